namespace Brindlecove.Platform.Graphics;

/// <summary>Culls and sorts the world's drawables into the draw list, with buffers kept from frame to frame.</summary>
internal sealed class WorldDrawer
{
    private long[] keys = new long[256];
    private Renderer[] visible = new Renderer[256];
    private long[] backdropKeys = new long[8];
    private Backdrop[] backdropOrder = new Backdrop[8];

    public void DrawRenderers(List<Renderer> renderers, DrawList list, in CameraView view)
    {
        var seen = view.Bounds;
        int n = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || !renderer.TryGetBounds(out var bounds) || !bounds.Intersects(seen)) continue;
            Grow(ref keys, ref visible, n);
            keys[n] = SortKey(renderer.SortingOrder, renderer.CreationOrder);
            visible[n++] = renderer;
        }
        keys.AsSpan(0, n).Sort(visible.AsSpan(0, n));
        for (int i = 0; i < n; i++) visible[i].Draw(list, view);
        Array.Clear(visible, 0, n);
    }

    public void DrawBackdrops(List<Backdrop> backdrops, DrawList list, in CameraView view)
    {
        int n = 0;
        for (int i = 0; i < backdrops.Count; i++)
        {
            var backdrop = backdrops[i];
            if (!backdrop.IsActiveAndEnabled) continue;
            Grow(ref backdropKeys, ref backdropOrder, n);
            backdropKeys[n] = SortKey(backdrop.SortingOrder, backdrop.CreationOrder);
            backdropOrder[n++] = backdrop;
        }
        backdropKeys.AsSpan(0, n).Sort(backdropOrder.AsSpan(0, n));
        for (int i = 0; i < n; i++) backdropOrder[i].Draw(list, view);
        Array.Clear(backdropOrder, 0, n);
    }

    /// <summary>Sorting order first, then creation order, in one comparable number.</summary>
    private static long SortKey(int sortingOrder, int creationOrder) => ((long)sortingOrder << 32) | (uint)creationOrder;

    private static void Grow<T>(ref long[] keys, ref T[] items, int needed)
    {
        if (needed < keys.Length) return;
        Array.Resize(ref keys, keys.Length * 2);
        Array.Resize(ref items, items.Length * 2);
    }
}
