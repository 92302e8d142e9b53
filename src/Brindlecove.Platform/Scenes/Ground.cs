using System.Numerics;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Scenes;

/// <summary>A cell rectangle of a ground grid: its top-left cell and its size in cells.</summary>
internal readonly record struct CellRect(int Column, int Row, int Width, int Height);

/// <summary>A cell of a ground grid holding a letter of its legend.</summary>
internal readonly record struct LegendCell(int Row, int Column, char Letter);

/// <summary>The nine tile pieces, by which edges of a cell are exposed; the sprite name ends in the suffix.</summary>
internal enum TilePiece { TopLeft, Top, TopRight, Left, Centre, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// Rows of characters, '#' solid and '.' empty, row 0 at the top. Knows which cells are solid, how to
/// cover them with few rectangles, and which tile piece each solid cell shows.
/// </summary>
internal sealed class GroundGrid
{
    public const char SolidCell = '#';
    public const char EmptyCell = '.';

    /// <summary>
    /// The largest ground: every solid cell becomes a tile object, so a grid of millions would take
    /// minutes and gigabytes to build. The largest level is some 240 by 60 cells.
    /// </summary>
    public const int MaxColumns = 1024, MaxRows = 256;

    private static readonly string[] Suffixes = ["tl", "t", "tr", "l", "c", "r", "bl", "b", "br"];

    private readonly bool[,] solid;

    private GroundGrid(bool[,] solid) => this.solid = solid;

    public int Rows => solid.GetLength(0);
    public int Columns => solid.GetLength(1);

    /// <summary>
    /// Reads the rows; shorter rows are empty past their end. A cell holding a letter of the legend is
    /// empty ground with a placement on it, which goes to <paramref name="placed"/>.
    /// </summary>
    public static GroundGrid Parse(IReadOnlyList<string> rows, Func<int, Where> rowPlace, IReadOnlySet<char>? legend = null, List<LegendCell>? placed = null)
    {
        if (rows.Count > MaxRows) throw rowPlace(MaxRows).AtCell(MaxRows, 0).Error($"a ground is at most {MaxRows} rows high; this one has {rows.Count}");
        int columns = 0;
        for (int r = 0; r < rows.Count; r++)
        {
            if (rows[r].Length > MaxColumns) throw rowPlace(r).AtCell(r, MaxColumns).Error($"a ground row is at most {MaxColumns} cells long; this one has {rows[r].Length}");
            columns = Math.Max(columns, rows[r].Length);
        }
        var solid = new bool[rows.Count, columns];
        for (int r = 0; r < rows.Count; r++)
        for (int c = 0; c < rows[r].Length; c++)
        {
            var cell = rows[r][c];
            if (cell is SolidCell or EmptyCell)
                solid[r, c] = cell == SolidCell;
            else if (legend is not null && legend.Contains(cell))
                placed?.Add(new LegendCell(r, c, cell));
            else
                throw rowPlace(r).AtCell(r, c).Error($"unexpected character '{cell}' (use '{SolidCell}', '{EmptyCell}' or a letter of the legend)");
        }
        return new GroundGrid(solid);
    }

    public static string Suffix(TilePiece piece) => Suffixes[(int)piece];

    public bool IsSolid(int row, int column) =>
        row >= 0 && row < Rows && column >= 0 && column < Columns && solid[row, column];

    /// <summary>The lowest row holding a floor (a solid cell with none above it), or -1 for a grid with no solid cell.</summary>
    public int LowestFloorRow()
    {
        for (int r = Rows - 1; r >= 0; r--)
            for (int c = 0; c < Columns; c++)
                if (solid[r, c] && !IsSolid(r - 1, c)) return r;
        return -1;
    }

    /// <summary>
    /// The grid is merged in blocks of this many cells each way: a box as long as the level would widen
    /// every node above it in the physics tree, so that a query anywhere near it looked at much of the level.
    /// </summary>
    public const int MergeBlock = 32;

    /// <summary>
    /// Covers the solid cells with rectangles, greedily: from each uncovered cell in reading order, run
    /// right as far as cells are solid, then down while the whole run below is solid and uncovered.
    /// A rectangle stops at the edge of a <see cref="MergeBlock"/>, except where that would put a seam in
    /// a face the player moves along: two boxes meeting on it can catch a sliding body on the corner of
    /// the second. So a run goes on across a column edge onto a cell with an empty cell above (the floor
    /// stays one strip), and down across a row edge where its left or right side is an open wall face.
    /// </summary>
    public List<CellRect> MergeRectangles()
    {
        var covered = new bool[Rows, Columns];
        var rects = new List<CellRect>();
        for (int r = 0; r < Rows; r++)
        for (int c = 0; c < Columns; c++)
        {
            if (!solid[r, c] || covered[r, c]) continue;
            int width = 1;
            while (c + width < Columns && solid[r, c + width] && !covered[r, c + width] && MayCrossColumn(r, c + width)) width++;
            int height = 1;
            while (r + height < Rows && RunIsFree(r + height, c, width, covered) && MayCrossRow(r + height, c, width)) height++;
            for (int dr = 0; dr < height; dr++)
            for (int dc = 0; dc < width; dc++)
                covered[r + dr, c + dc] = true;
            rects.Add(new CellRect(c, r, width, height));
        }
        return rects;
    }

    /// <summary>Whether a run may take cell (row, column) in: inside a block, or onto a cell open above.</summary>
    private bool MayCrossColumn(int row, int column) => column % MergeBlock != 0 || IsOpen(row - 1, column);

    /// <summary>Whether a run may grow down to <paramref name="row"/>: inside a block, or beside an open wall face.</summary>
    private bool MayCrossRow(int row, int column, int width) =>
        row % MergeBlock != 0 || IsOpen(row, column - 1) || IsOpen(row, column + width);

    /// <summary>
    /// An empty cell of the grid, where the player can be. Past the grid's edges counts as closed: the
    /// top row of a level's grid is its ceiling, and a box as long as that is what the blocks are for.
    /// </summary>
    private bool IsOpen(int row, int column) =>
        row >= 0 && row < Rows && column >= 0 && column < Columns && !solid[row, column];

    /// <summary>The piece for a solid cell: the top row wins over the bottom and the left over the right.</summary>
    public TilePiece PieceAt(int row, int column)
    {
        int vertical = !IsSolid(row - 1, column) ? 0 : !IsSolid(row + 1, column) ? 2 : 1;
        int horizontal = !IsSolid(row, column - 1) ? 0 : !IsSolid(row, column + 1) ? 2 : 1;
        return (TilePiece)(vertical * 3 + horizontal);
    }

    private bool RunIsFree(int row, int column, int width, bool[,] covered)
    {
        for (int c = column; c < column + width; c++)
            if (!solid[row, c] || covered[row, c]) return false;
        return true;
    }
}

/// <summary>A legend placement: the letter's entry, built at its cell's centre plus the entry's offset.</summary>
internal readonly record struct GroundPlacement(ObjectPlan Entry, Vector3 Position);

/// <summary>
/// One "ground" entry of a scene: a grid placed with its top-left cell centre at the origin, its tile
/// set, and the templates its legend letters place, in reading order.
/// </summary>
internal sealed class GroundPlan(Where where, Vector2 origin, string tileset, GroundGrid grid,
    IReadOnlyList<ObjectPlan> legend, IReadOnlyList<GroundPlacement> placements)
{
    public const string ObjectName = "Ground";
    public const string TagName = "Ground";
    public const string LayerName = "Ground";
    public const string ChunkName = "Colliders";
    public const int CollidersPerChunk = 64;

    private readonly Sprite?[] pieces = new Sprite?[9];

    public Vector2 Origin { get; } = origin;
    public GroundGrid Grid { get; } = grid;
    public IReadOnlyList<GroundPlacement> Placements { get; } = placements;
    public int Layer { get; private set; }

    /// <summary>The top of the block's lowest floor in world units (a cell's top is half a unit over its centre), or null with no ground.</summary>
    public float? LowestFloor => Grid.LowestFloorRow() is var row and >= 0 ? Origin.Y - row + 0.5f : null;

    public Sprite Piece(TilePiece piece) => pieces[(int)piece]!;

    /// <summary>Finds the ground layer, the sprites of the pieces the grid shows and what the legend's entries name.</summary>
    public void Link(LinkContext context)
    {
        var names = context.Names;
        foreach (var entry in legend) entry.Link(context);
        Layer = names.TryGetLayer(LayerName, out var layer) ? layer : throw where.Error($"unknown layer \"{LayerName}\"");
        for (int r = 0; r < Grid.Rows; r++)
        for (int c = 0; c < Grid.Columns; c++)
        {
            if (!Grid.IsSolid(r, c)) continue;
            var piece = Grid.PieceAt(r, c);
            if (pieces[(int)piece] is not null) continue;
            var name = $"{tileset}_{GroundGrid.Suffix(piece)}";
            pieces[(int)piece] = names.FindAsset(typeof(Sprite), name) as Sprite
                ?? throw ContentAssets.Missing(names, typeof(Sprite), name, where.InMember("tileset"));
        }
    }
}
