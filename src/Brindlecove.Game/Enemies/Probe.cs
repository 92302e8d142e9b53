namespace Brindlecove.Game.Enemies;

/// <summary>The enemies' ray probes: down from a probe point, or forward along the enemy's facing.</summary>
internal static class Probe
{
    private static readonly Vector2 Down = new(0f, -1f);

    public static bool Downward(Runtime runtime, SceneObject point, float length, LayerMask mask) =>
        runtime.Physics.RaycastHits(point.Transform.Position2D, Down, length, mask);

    /// <summary>Forward is the enemy's own right axis, so it follows every turn.</summary>
    public static bool Forward(Behaviour enemy, SceneObject point, float length, LayerMask mask)
    {
        var right = enemy.Transform.Right;
        return enemy.Runtime.Physics.RaycastHits(point.Transform.Position2D, new Vector2(right.X, right.Y), length, mask);
    }
}
