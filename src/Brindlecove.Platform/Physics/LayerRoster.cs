namespace Brindlecove.Platform.Physics;

/// <summary>
/// The live colliders of each layer, filed under their object's layer as it is now: a change of
/// layer refiles them at once. A query for layers that hold only a few colliders (the player's) can
/// then test those alone instead of walking Aether's tree of every body in the level.
/// </summary>
internal sealed class LayerRoster
{
    private readonly List<Collider>[] byLayer = new List<Collider>[LayerTable.MaxLayers];

    public LayerRoster()
    {
        for (int i = 0; i < byLayer.Length; i++) byLayer[i] = new List<Collider>();
    }

    public IReadOnlyList<Collider> On(int layer) => byLayer[layer];

    /// <summary>Whether the layers of <paramref name="mask"/> hold at most <paramref name="limit"/> colliders between them.</summary>
    public bool HoldsAtMost(int mask, int limit)
    {
        int count = 0;
        for (uint bits = (uint)mask; bits != 0; bits &= bits - 1)
        {
            count += byLayer[System.Numerics.BitOperations.TrailingZeroCount(bits)].Count;
            if (count > limit) return false;
        }
        return true;
    }

    public void Add(Collider collider)
    {
        if (collider.RosterIndex >= 0) return;
        int layer = LayerTable.Clamp(collider.Object.Layer);
        collider.RosterLayer = layer;
        collider.RosterIndex = byLayer[layer].Count;
        byLayer[layer].Add(collider);
    }

    public void Remove(Collider collider)
    {
        if (collider.RosterIndex < 0) return;
        PhysicsWorld.RemoveAt(byLayer[collider.RosterLayer], collider.RosterIndex, static (c, i) => c.RosterIndex = i,
            collider, static c => c.RosterIndex = -1);
    }

    /// <summary>Files a live collider again after its object changed layer.</summary>
    public void Refile(Collider collider)
    {
        if (collider.RosterIndex < 0 || collider.RosterLayer == LayerTable.Clamp(collider.Object.Layer)) return;
        Remove(collider);
        Add(collider);
    }
}
