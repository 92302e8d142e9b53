/*
 * Makes one call's choice between shooting and walking, with the countdown held by the caller and
 * passed by ref so that it carries over between calls.
 */
namespace Brindlecove.Game.Enemies;

/// <summary>The attack of the arrow-shooting walkers: stand and shoot on a countdown while the player is ahead, else walk on.</summary>
internal static class ArrowAttack
{
    public static void AttackOrWalk(Behaviour enemy, bool playerAhead, ref float timeBtwShot, float startTimeBtwShot,
        Template? arrow, SceneObject? firepoint, AudioSource? source, AudioClip? release, Animator? anim, float speed)
    {
        if (playerAhead)
        {
            anim?.SetBool("isAttacking", true);
            // Tested before it is lowered: a countdown of 0.01 that drops below zero now shoots on
            // the next call.
            if (timeBtwShot <= 0f)
            {
                if (arrow is not null && firepoint is not null)
                    enemy.Runtime.Spawn(arrow, firepoint.Transform.Position, firepoint.Transform.Rotation);
                if (source is not null)
                {
                    source.Clip = release;
                    source.Play();
                }
                timeBtwShot = startTimeBtwShot;
            }
            else
            {
                timeBtwShot -= enemy.Runtime.Time.DeltaTime;
            }
            return;
        }
        // Refilled while walking, so a player who comes back ahead gets the full wait before the
        // first shot.
        timeBtwShot = startTimeBtwShot;
        anim?.SetBool("isAttacking", false);
        EnemyReaction.WalkForward(enemy, speed);
    }
}
