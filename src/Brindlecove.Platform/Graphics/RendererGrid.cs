using System.Runtime.InteropServices;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Where the world's renderers are, so a view finds what it may see without testing every one.
/// Sprites sit in the cells of a coarse grid that their box covers and are placed again only after
/// they moved or changed picture; particles, lines and very large sprites are always handed out.
/// </summary>
internal sealed class RendererGrid
{
    private const float CellSize = 8f;

    /// <summary>A sprite covering more cells than this is cheaper to test every time than to file.</summary>
    private const int MaxCellsPerRenderer = 256;

    private readonly Dictionary<long, List<Renderer>> cells = new();
    private readonly List<Renderer> everywhere = new();
    private readonly List<Renderer> moved = new();
    private int stamp;

    public void Add(Renderer renderer)
    {
        renderer.Grid.Registered = true;
        MarkMoved(renderer);
    }

    /// <summary>Its box may have changed: it is placed again before the next look-up.</summary>
    public void MarkMoved(Renderer renderer)
    {
        ref var entry = ref renderer.Grid;
        if (!entry.Registered || entry.Moved) return;
        entry.Moved = true;
        moved.Add(renderer);
    }

    public void Remove(Renderer renderer)
    {
        Unplace(renderer);
        renderer.Grid.Registered = false;
    }

    /// <summary>
    /// Adds to <paramref name="into"/>, once each, every live renderer that may overlap <paramref name="area"/>:
    /// a superset; callers test each one.
    /// </summary>
    public void Collect(in Bounds2D area, List<Renderer> into)
    {
        PlaceMoved();
        int mark = ++stamp;
        for (int i = 0; i < everywhere.Count; i++) Take(everywhere[i], mark, into);
        var (x0, y0, x1, y1) = CellRange(area);
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        {
            if (!cells.TryGetValue(Key(x, y), out var list)) continue;
            for (int i = 0; i < list.Count; i++) Take(list[i], mark, into);
        }
    }

    /// <summary>Marks a renderer as handed out in this look-up; true the first time.</summary>
    public bool Take(Renderer renderer, List<Renderer> into) => Take(renderer, stamp, into);

    /// <summary>Drops removed renderers from the always-handed-out list.</summary>
    public void Sweep() => everywhere.RemoveAll(static r => !r.Exists);

    private static bool Take(Renderer renderer, int mark, List<Renderer> into)
    {
        if (renderer.Grid.Stamp == mark || !renderer.Exists) return false;
        renderer.Grid.Stamp = mark;
        into.Add(renderer);
        return true;
    }

    private void PlaceMoved()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var renderer = moved[i];
            renderer.Grid.Moved = false;
            if (renderer.Grid.Registered && renderer.Exists) Place(renderer);
        }
        moved.Clear();
    }

    private void Place(Renderer renderer)
    {
        ref var entry = ref renderer.Grid;
        if (!renderer.StaysPut)
        {
            if (entry.Where != GridPlace.Everywhere) { Unplace(renderer); entry.Where = GridPlace.Everywhere; everywhere.Add(renderer); }
            return;
        }
        if (!renderer.TryGetBounds(out var bounds))
        {
            Unplace(renderer); // nothing to draw, so never seen until its picture changes
            return;
        }
        var range = CellRange(bounds);
        long covered = (long)(range.X1 - range.X0 + 1) * (range.Y1 - range.Y0 + 1);
        if (covered > MaxCellsPerRenderer)
        {
            if (entry.Where != GridPlace.Everywhere) { Unplace(renderer); entry.Where = GridPlace.Everywhere; everywhere.Add(renderer); }
            return;
        }
        if (entry.Where == GridPlace.Cells && entry.Range == range) return;
        Unplace(renderer);
        entry.Where = GridPlace.Cells;
        entry.Range = range;
        for (int x = range.X0; x <= range.X1; x++)
        for (int y = range.Y0; y <= range.Y1; y++)
        {
            ref var list = ref CollectionsMarshal.GetValueRefOrAddDefault(cells, Key(x, y), out _);
            (list ??= new List<Renderer>()).Add(renderer);
        }
    }

    private void Unplace(Renderer renderer)
    {
        ref var entry = ref renderer.Grid;
        switch (entry.Where)
        {
            case GridPlace.Everywhere:
                everywhere.Remove(renderer);
                break;
            case GridPlace.Cells:
                var range = entry.Range;
                for (int x = range.X0; x <= range.X1; x++)
                for (int y = range.Y0; y <= range.Y1; y++)
                    if (cells.TryGetValue(Key(x, y), out var list)) list.Remove(renderer);
                break;
        }
        entry.Where = GridPlace.Nowhere;
    }

    private static CellSpan CellRange(in Bounds2D area) => new(
        Cell(area.Min.X), Cell(area.Min.Y), Cell(area.Max.X), Cell(area.Max.Y));

    private static int Cell(float at) => (int)Math.Clamp(MathF.Floor(at / CellSize), -1e9f, 1e9f);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}

internal enum GridPlace : byte { Nowhere, Cells, Everywhere }

/// <summary>A block of grid cells, both ends included.</summary>
internal readonly record struct CellSpan(int X0, int Y0, int X1, int Y1);

/// <summary>A renderer's book-keeping in the <see cref="RendererGrid"/>.</summary>
internal struct GridEntry
{
    public bool Registered;
    public bool Moved;
    public GridPlace Where;
    public CellSpan Range;
    public int Stamp;
}
