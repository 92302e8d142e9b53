namespace Brindlecove.Game.Enemies;

/// <summary>Straight-line moves that arrive exactly.</summary>
internal static class Motion
{
    /// <summary>Positions closer than this count as the same point.</summary>
    public const float SamePointDistance = 1e-5f;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var gap = target - current;
        float length = gap.Length();
        if (length <= maxDistance || length == 0f) return target;
        return current + gap / length * maxDistance;
    }

    public static bool SamePoint(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SamePointDistance * SamePointDistance;
}
