/*
 * Each pass filters its candidates into its own reused buffer, draws them in sorted order, then
 * empties it. The passes share no state, so the caller's order of calls decides which layer enters
 * the draw list first.
 */
namespace Brindlecove.Platform.Graphics;

/// <summary>Culls and sorts the world's drawables into the draw list, with buffers kept from frame to frame.</summary>
internal sealed class WorldDrawer
{
    private readonly DrawOrder<Renderer> renderers = new(256);
    private readonly DrawOrder<Backdrop> backdrops = new(8);

    public void DrawRenderers(List<Renderer> candidates, DrawList list, in CameraView view)
    {
        var seen = view.Bounds;
        for (int i = 0; i < candidates.Count; i++)
        {
            var renderer = candidates[i];
            // An inactive renderer is never asked for bounds, and one without bounds is skipped.
            if (!renderer.IsActiveAndEnabled || !renderer.TryGetBounds(out var bounds) || !bounds.Intersects(seen)) continue;
            renderers.Add(renderer, renderer.SortingOrder, renderer.CreationOrder);
        }
        // Clearing even when a Draw throws keeps these renderers out of the next call.
        try { foreach (var renderer in renderers.Sorted()) renderer.Draw(list, view); }
        finally { renderers.Clear(); }
    }

    public void DrawBackdrops(List<Backdrop> candidates, DrawList list, in CameraView view)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            var backdrop = candidates[i];
            // No view test here: every active backdrop gets its Draw call.
            if (backdrop.IsActiveAndEnabled) backdrops.Add(backdrop, backdrop.SortingOrder, backdrop.CreationOrder);
        }
        try { foreach (var backdrop in backdrops.Sorted()) backdrop.Draw(list, view); }
        finally { backdrops.Clear(); }
    }
}
