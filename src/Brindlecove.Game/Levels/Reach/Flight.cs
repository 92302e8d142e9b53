using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Game.Levels.Reach;

/// <summary>Where a move ends: the feet's place on what holds him, and every mark his box touched on the way (bit i for mark i).</summary>
public readonly record struct Landing(Vector2 Feet, ulong Touched);

/// <summary>
/// Moves the player's box through a level map a physics step at a time, as the game moves him: a
/// run at a steady speed, a jump or a fall under the measured gravity, held against walls, stopped
/// by ceilings, landing on the first top he comes down on. Dies in a kill zone or below the map.
/// </summary>
public sealed class Flight
{
    private const float StepLength = 0.1f;
    private const int MaxSteps = 600;
    /// <summary>The ground probes' reach: 0.3 either side of his centre, a little below his soles.</summary>
    private const float ProbeHalfWidth = 0.3f, ProbeDepth = 0.1f;

    private readonly LevelMap map;
    private readonly PlayerReach reach;
    private readonly bool doorOpen;
    private readonly SolidGrid grid;

    public Flight(LevelMap map, PlayerReach reach, bool doorOpen)
    {
        this.map = map;
        this.reach = reach;
        this.doorOpen = doorOpen;
        grid = new SolidGrid(map.Solids.Where(solid => !(doorOpen && solid.Kind == SolidKind.Door)).ToList());
    }

    public PlayerReach Reach => reach;

    public Box BodyAt(Vector2 feet) => new(feet.X - reach.Size.X / 2f, feet.Y, feet.X + reach.Size.X / 2f, feet.Y + reach.Size.Y);

    public bool Fits(Vector2 feet) => !grid.Blocks(BodyAt(feet), fromAbove: false);

    /// <summary>The solids his ground probes find under feet standing there.</summary>
    public IEnumerable<Solid> Under(Vector2 feet) =>
        grid.Near(new Box(feet.X - ProbeHalfWidth, feet.Y - ProbeDepth, feet.X + ProbeHalfWidth, feet.Y + 0.01f))
            .Where(solid => solid.Box.MinX <= feet.X + ProbeHalfWidth && solid.Box.MaxX >= feet.X - ProbeHalfWidth
                && solid.Box.MaxY >= feet.Y - ProbeDepth && solid.Box.MaxY <= feet.Y + 0.01f);

    public bool CanJumpFrom(Vector2 feet) => Under(feet).Any();

    public ulong Touching(Box body)
    {
        ulong touched = 0;
        for (int i = 0; i < map.Marks.Count; i++)
            if (map.Marks[i].Box.Overlaps(body)) touched |= 1UL << i;
        return touched;
    }

    /// <summary>A stride along the ground: null if a wall stops it, else where he stands after it (or, off an edge, where each of the falls lands).</summary>
    public IEnumerable<Landing> Walk(Vector2 feet, float stride)
    {
        var body = BodyAt(feet);
        int parts = (int)MathF.Ceiling(MathF.Abs(stride) / StepLength);
        ulong touched = 0;
        for (int i = 0; i < parts; i++)
        {
            var next = body.Moved(stride / parts, 0f);
            if (grid.Blocks(next, fromAbove: false)) return [];
            body = next;
            touched |= Touching(body);
        }
        var there = new Vector2(body.CentreX, feet.Y);
        if (CanJumpFrom(there)) return [new Landing(there, touched)];
        float direction = MathF.Sign(stride);
        return new[] { 1f, 0.5f, 0f }
            .Select(share => Fly(there, direction * share * reach.RunSpeed, 0f, stopAtTop: false))
            .OfType<Landing>()
            .Select(landing => landing with { Touched = landing.Touched | touched });
    }

    /// <summary>A flight from the feet's place at a steady sideways speed (stopping sideways at the top of the arc if asked); null if he dies.</summary>
    public Landing? Fly(Vector2 feet, float speedX, float speedY, bool stopAtTop)
    {
        var body = BodyAt(feet);
        ulong touched = Touching(body);
        float dt = GameTime.FixedStep;
        for (int step = 0; step < MaxSteps; step++)
        {
            speedY -= reach.Gravity * dt;
            float dx = speedX * dt, dy = speedY * dt;
            int parts = Math.Max(1, (int)MathF.Ceiling(MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) / StepLength));
            for (int i = 0; i < parts; i++)
            {
                var across = body.Moved(dx / parts, 0f);
                if (!grid.Blocks(across, fromAbove: false)) body = across;
                var along = body.Moved(0f, dy / parts);
                if (grid.Blocks(along, fromAbove: dy < 0f, previousBottom: body.MinY))
                {
                    if (dy < 0f)
                    {
                        float top = grid.TopUnder(along, body.MinY);
                        var feetThere = new Vector2(body.CentreX, top);
                        return new Landing(feetThere, touched | Touching(BodyAt(feetThere)));
                    }
                    speedY = 0f;
                    dy = 0f;
                }
                else body = along;
                touched |= Touching(body);
                if (TouchesDeath(touched) || body.MaxY < map.Bottom) return null;
            }
            if (stopAtTop && speedY <= 0f) speedX = 0f;
        }
        return null;
    }

    private bool TouchesDeath(ulong touched)
    {
        if (touched == 0) return false;
        for (int i = 0; i < map.Marks.Count; i++)
            if ((touched & (1UL << i)) != 0 && map.Marks[i].Kind == MarkKind.Death) return true;
        return false;
    }
}

/// <summary>The solids of a map filed by the unit squares they cover, for quick overlap tests.</summary>
public sealed class SolidGrid
{
    private readonly Dictionary<(int, int), List<Solid>> cells = new();

    public SolidGrid(IReadOnlyList<Solid> solids)
    {
        foreach (var solid in solids)
            foreach (var cell in CellsOf(solid.Box))
            {
                if (!cells.TryGetValue(cell, out var list)) cells[cell] = list = new List<Solid>();
                list.Add(solid);
            }
    }

    private static IEnumerable<(int, int)> CellsOf(Box box)
    {
        for (int x = (int)MathF.Floor(box.MinX); x <= (int)MathF.Floor(box.MaxX); x++)
            for (int y = (int)MathF.Floor(box.MinY); y <= (int)MathF.Floor(box.MaxY); y++)
                yield return (x, y);
    }

    public IEnumerable<Solid> Near(Box box)
    {
        var seen = new HashSet<Solid>(ReferenceEqualityComparer.Instance);
        foreach (var cell in CellsOf(box))
            if (cells.TryGetValue(cell, out var list))
                foreach (var solid in list)
                    if (seen.Add(solid)) yield return solid;
    }

    /// <summary>Whether the box runs into a solid; a crate's top stops only a box coming down onto it from above.</summary>
    public bool Blocks(Box box, bool fromAbove, float previousBottom = float.NegativeInfinity)
    {
        foreach (var cell in CellsOf(box))
            if (cells.TryGetValue(cell, out var list))
                foreach (var solid in list)
                    if (solid.Box.Overlaps(box) && (solid.Kind != SolidKind.CrateTop || (fromAbove && previousBottom >= solid.Box.MaxY - Box.Slack)))
                        return true;
        return false;
    }

    /// <summary>The highest top, no higher than the box's bottom before the move, among the solids the moved box runs into.</summary>
    public float TopUnder(Box moved, float previousBottom)
    {
        float top = float.NegativeInfinity;
        foreach (var solid in Near(moved))
            if (solid.Box.Overlaps(moved) && solid.Box.MaxY <= previousBottom + Box.Slack) top = MathF.Max(top, solid.Box.MaxY);
        return float.IsNegativeInfinity(top) ? moved.MinY : top;
    }
}
