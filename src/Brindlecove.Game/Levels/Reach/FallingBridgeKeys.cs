namespace Brindlecove.Game.Levels.Reach;

/// <summary>
/// Keys hung over a bridge that falls behind him. A jump on the bridge can pass one, and the
/// bridge, fallen, never lets him back to it (a roof low enough to stop the jump stops his run
/// too, and the bridge catches him). Hang the key over solid ground before or after the bridge.
/// </summary>
public static class FallingBridgeKeys
{
    public static IEnumerable<SoftLock> Traps(LevelMap map, PlayerReach reach)
    {
        float reachAbove = reach.JumpHeight + reach.Size.Y;
        foreach (var (name, top) in map.FallingBridges)
        {
            var overIt = new Box(top.MinX, top.MinY, top.MaxX, top.MinY + reachAbove);
            int number = 0;
            foreach (var (_, key) in map.MarksOf(MarkKind.Key))
            {
                number++;
                if (!key.Box.Overlaps(overIt)) continue;
                yield return new SoftLock(
                    $"on the bridge \"{name}\" (x {top.MinX:0.##}-{top.MaxX:0.##}), which falls behind him and never lets him back to it",
                    $"key {number} (\"{key.Name}\" at x {key.Box.CentreX:0.##}) can be jumped past",
                    null, new System.Numerics.Vector2(key.Box.CentreX, top.MinY));
            }
        }
    }
}
