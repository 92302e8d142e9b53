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
internal sealed class ProxyGrid : IBroadPhase
{
    private const float CellSize = 4f;

    /// <summary>A proxy over more cells than this (a kill zone as wide as the level) is kept apart and offered to every query.</summary>
    private const int MostCells = 64;

    private readonly DynamicTreeBroadPhase tree = new();
    private readonly Dictionary<long, List<int>> cells = new();
    private readonly List<int> oversized = new();
    private CellRange[] filed = new CellRange[256];
    private int[] seen = new int[256];
    private int stamp;

    private struct CellRange
    {
        public bool Filed, Oversized;
        public int X0, Y0, X1, Y1;

        /// <summary>The proxy's box in the tree, as it was when last filed or moved.</summary>
        public AABB Box;

        public readonly bool SameAs(in CellRange other) =>
            Filed == other.Filed && Oversized == other.Oversized && X0 == other.X0 && Y0 == other.Y0 && X1 == other.X1 && Y1 == other.Y1;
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
        if (now.SameAs(filed[proxyId]))
        {
            filed[proxyId].Box = now.Box;
            return;
        }
        Unfile(proxyId);
        File(proxyId, now);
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
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            stamp = 1;
        }
        var range = Cells(box);
        for (int x = range.X0; x <= range.X1; x++)
        for (int y = range.Y0; y <= range.Y1; y++)
        {
            if (!cells.TryGetValue(Key(x, y), out var ids)) continue;
            for (int i = 0; i < ids.Count; i++) Offer(ids[i], box, into);
        }
        for (int i = 0; i < oversized.Count; i++) Offer(oversized[i], box, into);
    }

    private void Offer(int id, in AABB box, List<int> into)
    {
        if (seen[id] == stamp) return;
        seen[id] = stamp;
        ref readonly var own = ref filed[id].Box;
        if (own.LowerBound.X > box.UpperBound.X || own.UpperBound.X < box.LowerBound.X
            || own.LowerBound.Y > box.UpperBound.Y || own.UpperBound.Y < box.LowerBound.Y) return;
        into.Add(id);
    }

    private void File(int id) => File(id, RangeOf(id));

    private void File(int id, CellRange range)
    {
        if (id >= filed.Length)
        {
            int size = Math.Max(filed.Length * 2, id + 1);
            Array.Resize(ref filed, size);
            Array.Resize(ref seen, size);
        }
        filed[id] = range;
        if (range.Oversized)
        {
            oversized.Add(id);
            return;
        }
        for (int x = range.X0; x <= range.X1; x++)
        for (int y = range.Y0; y <= range.Y1; y++)
        {
            long key = Key(x, y);
            if (!cells.TryGetValue(key, out var ids)) cells[key] = ids = new List<int>();
            ids.Add(id);
        }
    }

    private void Unfile(int id)
    {
        if (id >= filed.Length || !filed[id].Filed) return;
        var range = filed[id];
        filed[id] = default;
        if (range.Oversized)
        {
            oversized.Remove(id);
            return;
        }
        // Emptied cells keep their lists: a body walking back and forth allocates nothing.
        for (int x = range.X0; x <= range.X1; x++)
        for (int y = range.Y0; y <= range.Y1; y++)
            cells[Key(x, y)].Remove(id);
    }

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
        X0 = Cell(box.LowerBound.X),
        Y0 = Cell(box.LowerBound.Y),
        X1 = Cell(box.UpperBound.X),
        Y1 = Cell(box.UpperBound.Y),
    };

    private static int Cell(float at) => (int)Math.Clamp(MathF.Floor(at / CellSize), -1e9f, 1e9f);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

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
