using System.Numerics;

namespace Brindlecove.Game.Levels.Reach;

/// <summary>
/// Corners that keep a crate from its button for good. The player only pushes, so a crate pushed
/// up against a wall can never come back the other way; if it is still inside its working range
/// there (so it does not go back to its start) and off every button, the puzzle it serves is lost
/// until he dies. Slid each way from its start, over edges and down to the floor below, until a
/// wall stops it: that resting place must be out of its range, in a kill zone, or on a button.
/// Give the crate a range that ends short of the corner.
/// </summary>
public static class CrateCorners
{
    private const float Stride = 0.125f;
    private const float Lift = 0.05f;
    private const int MostStrides = 8000;

    public static IEnumerable<SoftLock> Traps(LevelMap map)
    {
        var deaths = map.Marks.Where(mark => mark.Kind == MarkKind.Death).Select(mark => mark.Box).ToList();
        foreach (var crate in map.Crates)
            foreach (int way in new[] { -1, 1 })
            {
                if (Corner(crate, way, map, deaths) is not { } corner) continue;
                var pressing = corner with { MinY = corner.MinY - Lift };
                if (map.CrateButtons.Any(button => button.Overlaps(pressing))) continue;
                var place = new Vector2(corner.CentreX, corner.MinY);
                yield return new SoftLock(
                    "and stays there, inside its working range and off every button, for good",
                    $"the crate \"{crate.Name}\" can be pushed {(way < 0 ? "left" : "right")} against the wall at x {(way < 0 ? corner.MinX : corner.MaxX):0.##}",
                    null, place);
            }
    }

    /// <summary>Where the crate comes to rest pushed one way until a wall stops it; null when it goes back to its start first, or never moves.</summary>
    private static Box? Corner(CrateAt crate, int way, LevelMap map, List<Box> deaths)
    {
        var ground = map.Ground;
        var at = crate.Box;
        bool moved = false;
        for (int stride = 0; stride < MostStrides; stride++)
        {
            var next = at.Moved(way * Stride, 0f);
            if (ground.Any(rock => rock.Overlaps(Raised(next)))) return moved ? at : null;
            at = next;
            moved = true;
            if (!Supported(at, ground))
            {
                if (map.FloorUnder(at) is not { } floor || floor < map.Bottom) return null;
                at = at.Moved(0f, floor - at.MinY);
            }
            if (!crate.InRange(at) || deaths.Any(death => death.Overlaps(at))) return null;
        }
        return null;
    }

    // Off the floor it slides on, so that floor does not count as a wall.
    private static Box Raised(in Box box) => box with { MinY = box.MinY + Lift };

    private static bool Supported(in Box box, IReadOnlyList<Box> ground)
    {
        var under = new Box(box.MinX, box.MinY - Lift, box.MaxX, box.MinY + Lift);
        return ground.Any(rock => rock.Overlaps(under));
    }
}
