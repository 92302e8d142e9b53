namespace Brindlecove.Game.Enemies;

/// <summary>
/// The turn and pace of the heavy walkers (minotaur, evil boss, ghost): they turn at every wall,
/// never stand still, and charge at three times their speed when they see the player ahead but
/// not yet within reach.
/// </summary>
internal static class HeavyPatrol
{
    public const float ChargeMultiplier = 3f;

    public readonly record struct Sight(bool Ground, bool Wall, bool WallAtRear, bool Player, bool PlayerNear, bool PlayerAtRear);

    public static void TurnAndMove(Behaviour enemy, ref bool movingRight, bool groundMatters, Sight sight, Animator? anim, float speed)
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
            pace = !sight.PlayerNear || sight.Wall ? speed : ChargeMultiplier * speed;
        }
        EnemyReaction.WalkForward(enemy, pace);
    }
}
