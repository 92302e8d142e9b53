using Brindlecove.Game.Hud;

namespace Brindlecove.Game.Enemies;

/// <summary>
/// The turn, pace and wounds of the heavy walkers (minotaur, evil boss, ghost): they turn at every
/// wall, never stand still, and charge at three times their speed when they see the player ahead
/// but not yet within reach.
/// </summary>
internal static class HeavyPatrol
{
    /// <summary>
    /// A heavy walker's frame: all six probes, then the turn and the pace. What they saw is returned
    /// for the walker's own fields. Without a ground probe the walker turns at walls only.
    /// </summary>
    public static Sight Patrol(Behaviour enemy, ref bool movingRight, LayerMask ground, LayerMask player, ProbeRay below, ProbeRay wall,
        ProbeRay wallAtRear, ProbeRay ahead, ProbeRay near, ProbeRay rear, Animator? anim, float speed)
    {
        var sight = Probe.Scan(enemy, ground, player, below, wall, wallAtRear, ahead, near, rear);
        TurnAndMove(enemy, ref movingRight, groundMatters: below.Point is not null, sight, anim, speed);
        return sight;
    }

    private static void TurnAndMove(Behaviour enemy, ref bool movingRight, bool groundMatters, Sight sight, Animator? anim, float speed)
    {
        if ((groundMatters && !sight.Ground) || sight.Wall || (sight.PlayerAtRear && !sight.WallAtRear))
            Turn.Absolute(enemy.Transform, ref movingRight);

        float pace;
        if (sight.Player)
        {
            anim?.SetBool("isAttacking", true);
            pace = speed;
        }
        else
        {
            anim?.SetBool("isAttacking", false);
            pace = !sight.PlayerNear || sight.Wall ? speed : EnemyReaction.ChargeMultiplier * speed;
        }
        EnemyReaction.WalkForward(enemy, pace);
    }

    /// <summary>A boss starts at full health, and its bar shows it.</summary>
    public static int FullHealth(int maxHealth, HealthBarBehaviour? bar)
    {
        bar?.SetHealth(maxHealth, maxHealth);
        return maxHealth;
    }

    /// <summary>A boss's hit: the bar shows what is left, and with nothing left it dies (true).</summary>
    public static bool Hurt(ref int health, int damage, int maxHealth, HealthBarBehaviour? bar, Action die)
    {
        health -= damage;
        bar?.SetHealth(health, maxHealth);
        if (health > 0) return false;
        die();
        return true;
    }

    /// <summary>Below half of full health, the half rounded down (25 of both 50 and 51).</summary>
    public static bool BelowHalf(int health, int maxHealth) => health < maxHealth / 2;
}
