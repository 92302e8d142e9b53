using System.Numerics;

namespace Brindlecove.Game.Levels.Reach;

public enum MoveKind { Walk, Jump, Ride, Portal }

/// <summary>One way from a spot to another, and the marks touched on the way.</summary>
public readonly record struct Move(int To, ulong Touched, MoveKind Kind);

/// <summary>
/// The places the player can stand in a level (his feet's place, an eighth of a unit apart), each
/// with the moves out of it: a stride either way, a jump at nine sideways speeds (and the same
/// ones stopping sideways at the top of the arc), a ride to the platform's other ends, and the trip
/// through a portal he stands in. Built as the search asks, for the door shut and for it open.
/// </summary>
public sealed class MoveGraph
{
    private const float Stride = 0.25f;
    private static readonly float[] SpeedShares = [-1f, -0.75f, -0.5f, -0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f];

    private readonly LevelMap map;
    private readonly Flight shut, open;
    private readonly Dictionary<(int, int), int> ids = new();
    private readonly List<Vector2> feet = new();
    private readonly List<Move[]?>[] moves = [new(), new()];

    public MoveGraph(LevelMap map, PlayerReach reach)
    {
        this.map = map;
        shut = new Flight(map, reach, doorOpen: false);
        open = new Flight(map, reach, doorOpen: true);
    }

    public Vector2 Feet(int spot) => feet[spot];

    public int SpotAt(Vector2 at)
    {
        var key = ((int)MathF.Round(at.X * 8f), (int)MathF.Round(at.Y * 32f));
        if (ids.TryGetValue(key, out int id)) return id;
        id = feet.Count;
        ids[key] = id;
        feet.Add(at);
        moves[0].Add(null);
        moves[1].Add(null);
        return id;
    }

    /// <summary>Where a player set down at a point (a respawn, a portal's far end) comes to stand, and what he touches as he drops; null if he falls to his death.</summary>
    public (int Spot, ulong Touched)? SetDown(Vector2 bodyCentre, bool doorOpen)
    {
        var flight = doorOpen ? open : shut;
        var landing = flight.Fly(bodyCentre - new Vector2(0f, flight.Reach.Size.Y / 2f), 0f, 0f, stopAtTop: false);
        return landing is { } so ? (SpotAt(so.Feet), so.Touched) : null;
    }

    public IReadOnlyList<Move> MovesFrom(int spot, bool doorOpen)
    {
        var cache = moves[doorOpen ? 1 : 0];
        return cache[spot] ??= Build(spot, doorOpen);
    }

    private Move[] Build(int spot, bool doorOpen)
    {
        var flight = doorOpen ? open : shut;
        var at = feet[spot];
        var found = new List<Move>();
        void Add(Landing landing, MoveKind kind) => found.Add(new Move(SpotAt(landing.Feet), landing.Touched, kind));

        foreach (var landing in flight.Walk(at, Stride).Concat(flight.Walk(at, -Stride))) Add(landing, MoveKind.Walk);
        if (flight.CanJumpFrom(at))
            foreach (float share in SpeedShares)
                foreach (bool stop in share == 0f ? [false] : new[] { false, true })
                    if (flight.Fly(at, share * flight.Reach.RunSpeed, flight.Reach.JumpSpeed, stop) is { } landing) Add(landing, MoveKind.Jump);
        foreach (var solid in flight.Under(at).Where(solid => solid.Ride >= 0))
        {
            var ride = map.Rides[solid.Ride];
            for (int end = 0; end < ride.Ends.Length; end++)
            {
                if (!ride.Goes(solid.End, end)) continue;
                var there = new Vector2(at.X + ride.Ends[end].MinX - solid.Box.MinX, ride.Ends[end].MaxY);
                // What he passes riding, a key floated over the gap, is taken on the way.
                if (flight.Fits(there)) Add(new Landing(there, flight.Touching(flight.BodyAt(at).Union(flight.BodyAt(there)))), MoveKind.Ride);
            }
        }
        ulong here = flight.Touching(flight.BodyAt(at));
        foreach (var (index, portal) in map.MarksOf(MarkKind.Portal))
            if ((here & (1UL << index)) != 0 && SetDown(portal.Destination, doorOpen) is { } arrival)
                found.Add(new Move(arrival.Spot, arrival.Touched, MoveKind.Portal));
        return [.. found.Distinct()];
    }
}
