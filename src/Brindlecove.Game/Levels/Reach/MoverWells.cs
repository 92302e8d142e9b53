using System.Numerics;

namespace Brindlecove.Game.Levels.Reach;

/// <summary>
/// Wells that shut the player in: a lift or shuttle whose lowest stop leaves less than his height
/// above the floor under it, walled on both sides. While it is away he can drop in; when it comes
/// back it stops on his head (movers never push him into the ground), and he can neither jump nor
/// walk out. Open the well's floor to the abyss, make it shallow enough to walk out of, or wide
/// enough to stand clear of the mover.
/// </summary>
public static class MoverWells
{
    public static IEnumerable<SoftLock> Traps(LevelMap map, PlayerReach reach)
    {
        var ground = map.Ground;
        foreach (var ride in map.Rides)
        {
            if (ride.Way == RideWay.OneWay) continue;
            var lowest = ride.Ends.MinBy(end => end.MinY);
            if (ride.Ends.Max(end => end.MinY) - lowest.MinY < 0.1f) continue; // it only goes sideways

            // A floor under its lowest stop with less than his height of room.
            if (map.FloorUnder(lowest, lowest.MinY - reach.Size.Y) is not { } floor) continue;
            var standing = Box.Around(new Vector2(lowest.CentreX, floor + reach.Size.Y / 2f + 0.01f), reach.Size);
            if (ground.Any(rock => rock.Overlaps(standing))) continue; // no room to stand in it

            if (!Walled(lowest.MinX - reach.Size.X, lowest.MinX, floor, reach, ground)) continue;
            if (!Walled(lowest.MaxX, lowest.MaxX + reach.Size.X, floor, reach, ground)) continue;

            var place = new Vector2(lowest.CentreX, floor);
            yield return new SoftLock(
                $"in the well under {ride.Name} (x {lowest.MinX:0.##}-{lowest.MaxX:0.##}, floor at y {floor:0.##})",
                "a player who drops in while it is away is shut in when it comes back down on him", null, place);
        }
    }

    /// <summary>Whether a player standing on the well's floor is kept from stepping out beyond the mover's edge there.</summary>
    private static bool Walled(float fromX, float toX, float floor, PlayerReach reach, IReadOnlyList<Box> ground)
    {
        var beside = new Box(fromX, floor + 0.01f, toX, floor + reach.Size.Y);
        return ground.Any(rock => rock.Overlaps(beside));
    }
}
