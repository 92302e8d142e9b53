namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A rider stands on a moving platform by becoming its child, so it moves with it, and is let go to
/// the top of the scene when it leaves.
/// </summary>
internal static class Riding
{
    public static void Board(Transform platform, Collider rider) => rider.Object.Transform.SetParent(platform, keepWorld: true);

    /// <summary>
    /// Lets go only a rider still carried by this platform: one that stepped straight onto another
    /// platform belongs to that one now, and must not be dropped by the one it left.
    /// </summary>
    public static void LetGo(Transform platform, Collider rider)
    {
        var transform = rider.Object.Transform;
        if (transform.Parent == platform) transform.SetParent(null, keepWorld: true);
    }
}
