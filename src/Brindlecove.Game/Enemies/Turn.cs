namespace Brindlecove.Game.Enemies;

/// <summary>When the patrolling walkers turn round, and the two ways they do it.</summary>
internal static class Turn
{
    /// <summary>
    /// The walkers' rule: at a ledge, at a wall unless the player stands ahead too, toward a player
    /// behind, and at an invisible marker. Members without a rear or marker probe pass false.
    /// </summary>
    public static bool IsDue(bool ground, bool wall, bool playerAhead, bool playerAtRear, bool hiddenWall) =>
        !ground || (wall && !playerAhead) || playerAtRear || hiddenWall;

    /// <summary>A half turn about the vertical axis from wherever the enemy faces.</summary>
    public static void Relative(Transform transform, ref bool movingRight)
    {
        movingRight = !movingRight;
        transform.Rotate(new Vector3(0f, 180f, 0f));
    }

    /// <summary>Faces left when it was moving right and right otherwise, whatever the rotation was.</summary>
    public static void Absolute(Transform transform, ref bool movingRight)
    {
        transform.EulerAngles = movingRight ? new Vector3(0f, -180f, 0f) : Vector3.Zero;
        movingRight = !movingRight;
    }
}
