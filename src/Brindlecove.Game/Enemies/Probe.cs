namespace Brindlecove.Game.Enemies;

/// <summary>One ray of a walker's scan: from a probe point, so far. A walker without the probe leaves it empty.</summary>
internal readonly record struct ProbeRay(SceneObject? Point, float Length);

/// <summary>What a walker's probes saw this frame; a walker with no ground probe always stands on ground.</summary>
internal readonly record struct Sight(bool Ground, bool Wall, bool WallAtRear, bool Player, bool PlayerNear, bool PlayerAtRear, bool HiddenWall)
{
    /// <summary>The sight test of the patrolling walkers (see <see cref="Turn.IsDue"/>).</summary>
    public bool TurnDue => Turn.IsDue(Ground, Wall, Player, PlayerAtRear, HiddenWall);
}

/// <summary>The enemies' ray probes: down from a probe point, or forward along the enemy's facing.</summary>
internal static class Probe
{
    private static readonly Vector2 Down = new(0f, -1f);

    /// <summary>
    /// The walkers' scan: ground below, the wall ahead and behind, the player ahead, near and behind,
    /// and the hidden turn-around marker along the wall probe.
    /// </summary>
    public static Sight Scan(Behaviour enemy, LayerMask ground, LayerMask player, ProbeRay below = default,
        ProbeRay wall = default, ProbeRay wallAtRear = default, ProbeRay ahead = default, ProbeRay near = default,
        ProbeRay rear = default, LayerMask? hiddenWall = null) => new(
            below.Point is null || Downward(enemy.Runtime, below.Point, below.Length, ground),
            Forward(enemy, wall, ground),
            Forward(enemy, wallAtRear, ground),
            Forward(enemy, ahead, player),
            Forward(enemy, near, player),
            Forward(enemy, rear, player),
            hiddenWall is { } marker && Forward(enemy, wall, marker));

    public static bool Downward(Runtime runtime, SceneObject point, float length, LayerMask mask) =>
        runtime.Physics.RaycastHits(point.Transform.Position2D, Down, length, mask);

    /// <summary>Forward is the enemy's own right axis, so it follows every turn.</summary>
    public static bool Forward(Behaviour enemy, SceneObject point, float length, LayerMask mask)
    {
        var right = enemy.Transform.Right;
        return enemy.Runtime.Physics.RaycastHits(point.Transform.Position2D, new Vector2(right.X, right.Y), length, mask);
    }

    private static bool Forward(Behaviour enemy, ProbeRay ray, LayerMask mask) =>
        ray.Point is not null && Forward(enemy, ray.Point, ray.Length, mask);
}
