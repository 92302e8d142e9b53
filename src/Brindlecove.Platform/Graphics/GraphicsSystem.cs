using System.Runtime.InteropServices;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// The drawing side of a runtime. After the frame callbacks and timed calls it advances animators
/// and particles, moves follow cameras and raises visibility changes; on request it fills a
/// <see cref="DrawList"/> with the frame (background, backdrops, world, then the interface).
/// </summary>
public sealed class GraphicsSystem : IRuntimeSystem
{
    private readonly Runtime runtime;
    private readonly List<Renderer> renderers = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<Animator> animators = new();
    private readonly List<Camera> cameras = new();
    private readonly List<FollowCamera> followCameras = new();
    private readonly List<Backdrop> backdrops = new();
    private readonly WorldDrawer world = new();
    private readonly RendererGrid grid = new();
    private readonly List<Renderer> candidates = new();
    private readonly List<Renderer> changed = new();
    private List<Renderer> seen = new();
    private List<Renderer> stillSeen = new();
    private int nextCreationOrder;
    private int removedSinceSweep;

    internal GraphicsSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The first active, enabled camera, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsActiveAndEnabled) return cameras[i];
            return null;
        }
    }

    /// <summary>Renderers alive in the runtime (for tests and benchmarks).</summary>
    public int RendererCount => DeadEntries.CountLive(renderers);

    internal void Add(Renderer renderer)
    {
        renderer.CreationOrder = nextCreationOrder++;
        renderers.Add(renderer);
        grid.Add(renderer);
        if (renderer is ParticleEmitter emitter) emitters.Add(emitter);
    }

    /// <summary>The renderer's box may have changed (it moved, or its picture did).</summary>
    internal void Moved(Renderer renderer) => grid.MarkMoved(renderer);

    internal void Remove(Renderer renderer)
    {
        grid.Remove(renderer);
        NoteRemoval();
    }

    internal void Add(Animator animator) => animators.Add(animator);
    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Add(FollowCamera follow) => followCameras.Add(follow);

    internal void Add(Backdrop backdrop)
    {
        backdrop.CreationOrder = nextCreationOrder++;
        backdrops.Add(backdrop);
    }

    /// <summary>Something registered here is being removed; the lists are swept at the end of a frame once enough are.</summary>
    internal void NoteRemoval() => removedSinceSweep++;

    public void LateFrame(float deltaTime)
    {
        // Counts are taken first: what events spawn joins next frame.
        int count = animators.Count;
        for (int i = 0; i < count; i++)
            if (animators[i].IsActiveAndEnabled) animators[i].Advance(deltaTime);

        count = emitters.Count;
        for (int i = 0; i < count; i++)
            if (emitters[i].IsActiveAndEnabled) emitters[i].Simulate(deltaTime);

        count = followCameras.Count;
        for (int i = 0; i < count; i++)
            if (followCameras[i].IsActiveAndEnabled) followCameras[i].Advance(deltaTime);

        UpdateVisibility();
    }

    public void EndFrame()
    {
        // Every loop here skips removed entries; sweeping the tiles' renderers after each removed effect would not.
        if (!DeadEntries.WorthSweeping(removedSinceSweep, renderers.Count + animators.Count)) return;
        removedSinceSweep = 0;
        renderers.RemoveAll(static r => !r.Exists);
        grid.Sweep();
        emitters.RemoveAll(static e => !e.Exists);
        animators.RemoveAll(static a => !a.Exists);
        cameras.RemoveAll(static c => !c.Exists);
        followCameras.RemoveAll(static f => !f.Exists);
        backdrops.RemoveAll(static b => !b.Exists);
    }

    /// <summary>
    /// Tests what the view may hold and what was seen last time; every other renderer is out of view
    /// and was already unseen. Changes are raised in the order the renderers came to life, each tested
    /// again just before, since an earlier one's handler may have changed it.
    /// </summary>
    private void UpdateVisibility()
    {
        var camera = MainCamera;
        var view = camera?.View.Bounds ?? default;
        candidates.Clear();
        if (camera is not null)
        {
            grid.Collect(view, candidates);
            foreach (var renderer in seen) grid.Take(renderer, candidates);
        }
        else
        {
            foreach (var renderer in seen)
                if (renderer.Exists) candidates.Add(renderer);
        }

        changed.Clear();
        foreach (var renderer in candidates)
            if (Sees(camera, view, renderer) != renderer.IsVisible) changed.Add(renderer);
        if (changed.Count > 1) CollectionsMarshal.AsSpan(changed).Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        foreach (var renderer in changed)
        {
            if (!renderer.Exists) continue;
            bool visible = Sees(camera, view, renderer);
            if (visible == renderer.IsVisible) continue;
            renderer.IsVisible = visible;
            ObjectMessages.Visibility(renderer.Object, visible);
        }

        stillSeen.Clear();
        foreach (var renderer in candidates)
            if (renderer.IsVisible && renderer.Exists) stillSeen.Add(renderer);
        (seen, stillSeen) = (stillSeen, seen);
        candidates.Clear();
    }

    private static bool Sees(Camera? camera, in Bounds2D view, Renderer renderer) =>
        camera is not null && renderer.IsActiveAndEnabled && renderer.TryGetBounds(out var bounds) && bounds.Intersects(view);

    /// <summary>
    /// Fills <paramref name="list"/> with this frame in drawing order: the main camera's background
    /// colour, backdrops, world renderers by sorting order and creation, then the interface.
    /// Off-screen things are left out. Without a camera only the interface is drawn, on black.
    /// </summary>
    public void Build(DrawList list)
    {
        list.Clear();
        var camera = MainCamera;
        list.ClearColor = camera?.BackgroundColor ?? Color.Black;
        if (camera is not null)
        {
            var view = camera.View;
            world.DrawBackdrops(backdrops, list, view);
            grid.Collect(view.Bounds, candidates);
            world.DrawRenderers(candidates, list, view);
            candidates.Clear();
        }
        runtime.Interface.Draw(list);
    }
}
