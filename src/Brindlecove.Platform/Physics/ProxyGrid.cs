using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brindlecove.Platform.Physics;

/// <summary>
/// Aether's broad phase, its tree as it is, with a coarse grid of the same proxies beside it: every
/// proxy is filed under the cells its box in the tree covers, refiled whenever Aether adds, moves
/// or removes it. A short ray then looks only at the proxies of the few cells it crosses, however
/// large the level, where a walk of the tree gets deeper as the level grows. Contacts and every
/// other query still go through the tree.
/// </summary>
/// <remarks>
/// The cells are one flat array over the area the proxies have covered so far, and each cell keeps
/// its proxies' boxes beside their ids, so a query reads a few short runs of memory and never the
/// tree's nodes for a proxy that lies beside the ray.
/// </remarks>
internal sealed class ProxyGrid : IBroadPhase
{
    private const float CellSize = 4f;

    /// <summary>A proxy over more cells than this (a kill zone as wide as the level) is kept apart and offered to every query.</summary>
    private const int MostCells = 64;

    /// <summary>The grid grows to cover what is filed up to this many cells (a level of 4,096 by 1,024 units); a proxy beyond them is kept apart too.</summary>
    private const int MostGridCells = 1 << 18;

    private readonly DynamicTreeBroadPhase tree = new();
    private readonly List<int> oversized = new();
    private AABB[] oversizedBoxes = new AABB[8];
    private CellRange[] filed = new CellRange[256];

    // The grid: cells [originX, originX + width) × [originY, originY + height), row by row.
    private Cell?[] grid = Array.Empty<Cell>();
    private int originX, originY, width, height;

    /// <summary>A proxy as a cell holds it: its box and the first cell of its range, which reports it once.</summary>
    private struct Entry
    {
        public int Id, X0, Y0;
        public AABB Box;
    }

    private sealed class Cell
    {
        public Entry[] Entries = new Entry[4];
        public int Count;

        public void Add(in Entry entry)
        {
            if (Count == Entries.Length) Array.Resize(ref Entries, Count * 2);
            Entries[Count++] = entry;
        }

        /// <summary>Emptied cells keep their arrays: a body walking back and forth allocates nothing.</summary>
        public void Remove(int id)
        {
            int i = IndexOf(id);
            Entries[i] = Entries[--Count];
        }

        public void Reshape(int id, in AABB box) => Entries[IndexOf(id)].Box = box;

        private int IndexOf(int id)
        {
            for (int i = 0; i < Count; i++)
                if (Entries[i].Id == id) return i;
            throw new InvalidOperationException($"proxy {id} is not in its cell");
        }
    }

    private struct CellRange
    {
        public bool Filed, Oversized;
        public int X0, Y0, X1, Y1;

        /// <summary>The proxy's box in the tree, as it was when last filed or moved.</summary>
        public AABB Box;

        public readonly bool SameAs(in CellRange other) =>
            Filed == other.Filed && X0 == other.X0 && Y0 == other.Y0 && X1 == other.X1 && Y1 == other.Y1;
    }

    public int ProxyCount => tree.ProxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        File(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        Unfile(proxyId);
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        tree.MoveProxy(proxyId, ref aabb, displacement);
        var now = RangeOf(proxyId);
        ref var was = ref filed[proxyId];
        if (!now.SameAs(was))
        {
            Unfile(proxyId);
            File(proxyId, now);
            return;
        }
        if (was.Box.LowerBound == now.Box.LowerBound && was.Box.UpperBound == now.Box.UpperBound) return;
        was.Box = now.Box;
        if (was.Oversized)
        {
            int at = IndexOf(oversized, proxyId);
            oversizedBoxes[at] = now.Box;
            return;
        }
        for (int y = was.Y0; y <= was.Y1; y++)
        for (int x = was.X0; x <= was.X1; x++)
            grid[Index(x, y)]!.Reshape(proxyId, now.Box);
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        for (int id = 0; id < filed.Length; id++)
        {
            if (!filed[id].Filed) continue;
            Unfile(id);
            File(id);
        }
    }

    /// <summary>Adds to <paramref name="into"/>, once each, every proxy whose box in the tree meets <paramref name="box"/>.</summary>
    public void Collect(in AABB box, List<int> into)
    {
        var range = Cells(box);
        int x0 = Math.Max(range.X0, originX), x1 = Math.Min(range.X1, originX + width - 1);
        int y0 = Math.Max(range.Y0, originY), y1 = Math.Min(range.Y1, originY + height - 1);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var cell = grid[Index(x, y)];
            if (cell is null) continue;
            var entries = cell.Entries;
            for (int i = 0; i < cell.Count; i++)
            {
                ref readonly var entry = ref entries[i];
                // A proxy over several cells of the query is reported by the first of them only.
                if (x != Math.Max(entry.X0, range.X0) || y != Math.Max(entry.Y0, range.Y0)) continue;
                if (Meets(entry.Box, box)) into.Add(entry.Id);
            }
        }
        for (int i = 0; i < oversized.Count; i++)
            if (Meets(oversizedBoxes[i], box)) into.Add(oversized[i]);
    }

    private static bool Meets(in AABB own, in AABB box) =>
        own.LowerBound.X <= box.UpperBound.X && own.UpperBound.X >= box.LowerBound.X
        && own.LowerBound.Y <= box.UpperBound.Y && own.UpperBound.Y >= box.LowerBound.Y;

    private void File(int id) => File(id, RangeOf(id));

    private void File(int id, CellRange range)
    {
        if (id >= filed.Length) Array.Resize(ref filed, Math.Max(filed.Length * 2, id + 1));
        if (!range.Oversized && !Covers(range)) range.Oversized = !GrowOver(range);
        filed[id] = range;
        if (range.Oversized)
        {
            if (oversized.Count == oversizedBoxes.Length) Array.Resize(ref oversizedBoxes, oversizedBoxes.Length * 2);
            oversizedBoxes[oversized.Count] = range.Box;
            oversized.Add(id);
            return;
        }
        var entry = new Entry { Id = id, X0 = range.X0, Y0 = range.Y0, Box = range.Box };
        for (int y = range.Y0; y <= range.Y1; y++)
        for (int x = range.X0; x <= range.X1; x++)
            (grid[Index(x, y)] ??= new Cell()).Add(entry);
    }

    private void Unfile(int id)
    {
        if (id >= filed.Length || !filed[id].Filed) return;
        var range = filed[id];
        filed[id] = default;
        if (range.Oversized)
        {
            int at = IndexOf(oversized, id), last = oversized.Count - 1;
            oversized[at] = oversized[last];
            oversizedBoxes[at] = oversizedBoxes[last];
            oversized.RemoveAt(last);
            return;
        }
        for (int y = range.Y0; y <= range.Y1; y++)
        for (int x = range.X0; x <= range.X1; x++)
            grid[Index(x, y)]!.Remove(id);
    }

    private static int IndexOf(List<int> ids, int id)
    {
        int at = ids.IndexOf(id);
        if (at < 0) throw new InvalidOperationException($"proxy {id} is not kept apart");
        return at;
    }

    private bool Covers(in CellRange range) =>
        range.X0 >= originX && range.X1 < originX + width && range.Y0 >= originY && range.Y1 < originY + height;

    /// <summary>Widens the grid over <paramref name="range"/> with room to spare; false if that would make it too large.</summary>
    private bool GrowOver(in CellRange range)
    {
        long x0 = width == 0 ? range.X0 : Math.Min(originX, range.X0), y0 = height == 0 ? range.Y0 : Math.Min(originY, range.Y0);
        long x1 = width == 0 ? range.X1 : Math.Max(originX + width - 1, range.X1), y1 = height == 0 ? range.Y1 : Math.Max(originY + height - 1, range.Y1);
        // Room for a few more cells each way, so a level filed proxy by proxy is not copied at each.
        long spareX = Math.Max(4, (x1 - x0 + 1) / 8), spareY = Math.Max(4, (y1 - y0 + 1) / 8);
        long newWidth = x1 - x0 + 1 + 2 * spareX, newHeight = y1 - y0 + 1 + 2 * spareY;
        if (newWidth * newHeight > MostGridCells)
        {
            (spareX, spareY) = (0, 0);
            (newWidth, newHeight) = (x1 - x0 + 1, y1 - y0 + 1);
            if (newWidth * newHeight > MostGridCells) return false;
        }
        var cells = new Cell?[newWidth * newHeight];
        int newOriginX = (int)(x0 - spareX), newOriginY = (int)(y0 - spareY);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            cells[(originY + y - newOriginY) * newWidth + (originX + x - newOriginX)] = grid[y * width + x];
        (grid, originX, originY, width, height) = (cells, newOriginX, newOriginY, (int)newWidth, (int)newHeight);
        return true;
    }

    private int Index(int x, int y) => (y - originY) * width + (x - originX);

    private CellRange RangeOf(int id)
    {
        tree.GetFatAABB(id, out var box);
        var range = Cells(box);
        range.Box = box;
        long count = (long)(range.X1 - range.X0 + 1) * (range.Y1 - range.Y0 + 1);
        range.Oversized = count > MostCells;
        return range;
    }

    private static CellRange Cells(in AABB box) => new()
    {
        Filed = true,
        X0 = CellOf(box.LowerBound.X),
        Y0 = CellOf(box.LowerBound.Y),
        X1 = CellOf(box.UpperBound.X),
        Y1 = CellOf(box.UpperBound.Y),
    };

    private static int CellOf(float at) => (int)Math.Clamp(MathF.Floor(at / CellSize), -1e9f, 1e9f);

    // ----- the rest is the tree's -----

    public void UpdatePairs(BroadphaseDelegate callback) => tree.UpdatePairs(callback);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestOverlap(proxyIdA, proxyIdB);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetProxy(proxyId, ref proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetProxy(proxyId);

    public void TouchProxy(int proxyId) => tree.TouchProxy(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);
}
