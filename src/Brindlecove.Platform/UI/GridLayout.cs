using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.UI;

/// <summary>Where a block of cells sits inside its rectangle.</summary>
public enum GridAlignment { UpperLeft, UpperCenter, MiddleLeft, MiddleCenter }

/// <summary>
/// Lays out the active children of its rectangle in cells of one size, row by row from the top
/// left, as many to a row as fit (or a fixed count of rows), with spacing between cells and
/// padding around them. With <see cref="FitContent"/> the rectangle takes the size of the block.
/// </summary>
public sealed class GridLayout : Behaviour
{
    private readonly List<UIRect> cells = new();

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Empty space left of and above the cells (the same again right of and below them).</summary>
    public Vector2 Padding { get; set; }

    public GridAlignment ChildAlignment { get; set; } = GridAlignment.UpperLeft;

    /// <summary>0: as many rows as the children need; otherwise that many rows, filled column by column.</summary>
    public int FixedRows { get; set; }

    /// <summary>The rectangle grows or shrinks to the block of cells (a carousel's content).</summary>
    public bool FitContent { get; set; }

    /// <summary>Cells to a row for a rectangle of the given width.</summary>
    public int ColumnsFor(float width) =>
        Math.Max(1, (int)MathF.Floor((width - 2 * Padding.X + Spacing.X) / (CellSize.X + Spacing.X)));

    protected internal override void OnCreate() => Runtime.Interface.AddLayout(this);

    protected internal override void OnRemoved() => Runtime.Interface.NoteRemoval();

    /// <summary>Places the children; the interface calls it before each layout.</summary>
    internal void Arrange()
    {
        if (GetComponent<UIRect>() is not { } own) return;
        cells.Clear();
        foreach (var child in Transform.Children)
            if (child.Object.ActiveSelf && child.Object.GetComponent<UIRect>() is { } rect) cells.Add(rect);
        if (cells.Count == 0) return;

        int columns, rows;
        if (FixedRows > 0)
        {
            rows = Math.Min(FixedRows, cells.Count);
            columns = (cells.Count + rows - 1) / rows;
        }
        else
        {
            columns = FitContent ? cells.Count : Math.Min(ColumnsFor(own.Size.X), cells.Count);
            rows = (cells.Count + columns - 1) / columns;
        }
        var block = new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        if (FitContent) own.Size = block + 2 * Padding;

        var start = Padding + ChildAlignment switch
        {
            GridAlignment.UpperCenter => new Vector2((own.Size.X - 2 * Padding.X - block.X) / 2, 0),
            GridAlignment.MiddleLeft => new Vector2(0, (own.Size.Y - 2 * Padding.Y - block.Y) / 2),
            GridAlignment.MiddleCenter => (own.Size - 2 * Padding - block) / 2,
            _ => Vector2.Zero,
        };
        for (int i = 0; i < cells.Count; i++)
        {
            int column = FixedRows > 0 ? i / rows : i % columns;
            int row = FixedRows > 0 ? i % rows : i / columns;
            var cell = cells[i];
            cell.Stretch = false;
            cell.Anchor = Vector2.Zero;
            cell.Pivot = new Vector2(0.5f, 0.5f);
            cell.Size = CellSize;
            cell.Position = start + new Vector2(column * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y)) + CellSize / 2;
        }
    }
}
