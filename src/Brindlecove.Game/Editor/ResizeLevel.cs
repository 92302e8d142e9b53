using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>
/// The level made wider, narrower, taller or lower; its left edge and its floor stay where they are.
/// The last column (the right wall, the floor's end) moves with the right edge, and the floor rows that
/// reached it are carried out to the new edge or cut back to it; the end walls that reached the old top
/// grow to the new one or are cut to it. Ground and objects that were inside the level and are past its
/// new right edge or above its new top are dropped (anything already outside stays as it was). The frame's own parts (the camera's edges, the abyss, the kill zone) follow by
/// themselves, from the width and height; undo puts back everything as it was.
/// </summary>
public sealed class ResizeLevel(int width, int height) : IEditCommand
{
    public const int MinWidth = 8, MinHeight = 6;

    /// <summary>The largest ground the level loader builds, in cells: every row of the file counts, those under the floor too.</summary>
    public const int MaxColumns = 1024, MaxRows = 256;

    private (int Width, int Height, List<Cell> Solid, List<PlacedObject> Objects, JsonObject Frame)? before;

    /// <summary>
    /// The numbers of the frame's parts that a level's change may carry over from the size: where a
    /// change gives the old size's value, the resize gives the new one's.
    /// </summary>
    private static readonly (string[] Path, int Item, Func<int, int, float> Of)[] SizedNumbers =
    [
        (["FollowCamera", "override", "FollowCamera", "BoundsMax"], 0, (w, _) => w),
        (["FollowCamera", "override", "FollowCamera", "BoundsMax"], 1, (_, h) => h),
        (["KillZone", "position"], 0, (w, _) => w / 2f),
        (["KillZone", "override", "BoxCollider", "Size"], 0, (w, _) => w),
        (["Abyss", "position"], 0, (w, _) => w / 2f),
        (["Abyss", "scale"], 0, (w, _) => w + 10),
    ];

    /// <summary>What the resize dropped: cells, objects.</summary>
    public (int Cells, int Objects) Dropped { get; private set; }

    /// <summary>Why the level cannot take that size, or null when it can.</summary>
    public static string? Refusal(EditedLevel level, int width, int height) =>
        width < MinWidth || height < MinHeight ? $"a level is at least {MinWidth} wide and {MinHeight} high"
        : width + ColumnsLeftOf(level) > MaxColumns || height + RowsUnder(level) > MaxRows
            ? $"a level is at most {MaxColumns - ColumnsLeftOf(level)} wide and {MaxRows - RowsUnder(level)} high (its ground at most {MaxColumns} x {MaxRows} cells, the rows under the floor included)"
        : level.Start.X >= width - 1 || level.Start.Y >= height - 1 ? $"the start ({LevelChecks.Show(level.Start)}) would be outside: move it first"
        : null;

    // The file's ground block reaches from the lowest and leftmost cell (at least a row under the floor) to the level's top and right edge.
    private static int RowsUnder(EditedLevel level) => -Math.Min(-1, level.Solid.Count > 0 ? level.Solid.Min(c => c.Y) : 0);

    private static int ColumnsLeftOf(EditedLevel level) => -Math.Min(0, level.Solid.Count > 0 ? level.Solid.Min(c => c.X) : 0);

    public void Do(EditedLevel level)
    {
        if (Refusal(level, width, height) is { } refusal) throw new ArgumentException(refusal);
        before = (level.Width, level.Height, level.Solid.ToList(), level.Objects.ToList(), (JsonObject)level.FrameChanges.DeepClone());
        int oldLast = level.Width - 1, newLast = width - 1;
        var lastColumn = level.Solid.Where(c => c.X == oldLast).Select(c => c.Y).ToHashSet();
        var floorRows = lastColumn.Where(y => level.Solid.Contains(new Cell(oldLast - 1, y))).ToList();
        var endWalls = new[] { 0, oldLast }.Where(x => level.Solid.Contains(new Cell(x, level.Height - 1))).Select(x => x == oldLast ? newLast : x).ToList();

        bool Cut(float x, float y) => (x >= width && x < level.Width) || (y >= height && y < level.Height);
        // The last column's cells below the new top move with the edge; every other cell cut is lost.
        int cellsCut = level.Solid.Count(c => Cut(c.X + 0.5f, c.Y + 0.5f) && !(c.X == oldLast && c.Y < height));
        level.Solid.RemoveWhere(c => c.X == oldLast || Cut(c.X + 0.5f, c.Y + 0.5f) || (c.X == newLast && c.Y < level.Height));
        foreach (var y in floorRows)
            for (int x = oldLast; x < newLast; x++) level.Solid.Add(new Cell(x, y));
        foreach (var y in lastColumn.Where(y => y < height)) level.Solid.Add(new Cell(newLast, y));
        foreach (var x in endWalls)
            for (int y = level.Height - 1; y < height; y++) level.Solid.Add(new Cell(x, y));

        Dropped = (cellsCut, level.Objects.RemoveAll(o => Cut(o.Position.X, o.Position.Y)));
        foreach (var (path, item, of) in SizedNumbers)
            if (path.Aggregate((JsonNode?)level.FrameChanges, (node, key) => node?[key]) is JsonArray list && item < list.Count
                && LevelJson.TryNumber(list[item], out var given) && given == of(level.Width, level.Height))
                list[item] = LevelJson.Number(of(width, height));
        (level.Width, level.Height) = (width, height);
    }

    public void Undo(EditedLevel level)
    {
        var (oldWidth, oldHeight, solid, objects, frame) = before!.Value;
        (level.Width, level.Height) = (oldWidth, oldHeight);
        level.FrameChanges.Clear();
        foreach (var (key, value) in frame) level.FrameChanges[key] = value?.DeepClone();
        level.Solid.Clear();
        level.Solid.UnionWith(solid);
        level.Objects.Clear();
        level.Objects.AddRange(objects);
    }
}
