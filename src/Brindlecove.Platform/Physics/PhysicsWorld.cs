using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Brindlecove.Platform.Core;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;

namespace Brindlecove.Platform.Physics;

/// <summary>
/// The 2D physics world of a runtime, over Aether; one world unit is one tile. Aether's own gravity
/// is off: each dynamic body gets mass × gravity scale × <see cref="Gravity"/> as a force every step.
/// </summary>
/// <remarks>
/// Aether lets two bodies meet only when one is dynamic: a kinematic body made only of triggers
/// meets everything, but a kinematic or static solid never meets a static or kinematic collider.
/// </remarks>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;
    private readonly ContactEvents events;
    private readonly PhysicsQueries queries;
    private readonly LayerRoster roster = new();
    private readonly BulletSweeps sweeps;
    private readonly List<WorldBody> moving = new();
    private readonly List<WorldBody> poseQueue = new();
    private readonly List<Collider> shapeQueue = new();
    private readonly List<Collider> live = new();
    private readonly List<Collider> scratch = new();
    private bool writingBack;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        var grid = new ProxyGrid();
        Native = new World(grid) { Gravity = AVector2.Zero };
        var layersFile = runtime.Content.PathOf("layers.json");
        Layers = LayerTable.Load(layersFile, runtime.Content.DisplayPath(layersFile), runtime.Log);
        events = new ContactEvents(runtime);
        Native.ContactManager.BeginContact = events.OnBegin;
        Native.ContactManager.EndContact = events.OnEnd;
        queries = new PhysicsQueries(Native, grid, roster);
        sweeps = new BulletSweeps(Native, events);
    }

    internal Runtime Runtime => runtime;
    internal World Native { get; }

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>The named layers of content/layers.json.</summary>
    public LayerTable Layers { get; }

    /// <summary>
    /// The first collider on the way from <paramref name="origin"/> along <paramref name="direction"/>
    /// (any length but zero), within <paramref name="length"/> (infinity allowed), on a layer of
    /// <paramref name="mask"/>. Triggers and switched-off colliders are never hit; a ray that starts
    /// inside a solid collider hits it at distance 0.
    /// </summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float length, LayerMask mask)
    {
        FlushPending();
        return queries.Raycast(origin, direction, length, mask);
    }

    /// <summary>
    /// Whether <see cref="Raycast(Vector2, Vector2, float, LayerMask)"/> would hit anything, found with
    /// less work: any hit ends the search, and the start is tested for lying inside a collider only
    /// when the ray met nothing.
    /// </summary>
    public bool RaycastHits(Vector2 origin, Vector2 direction, float length, LayerMask mask)
    {
        FlushPending();
        return queries.RaycastHits(origin, direction, length, mask);
    }

    /// <summary>Ray casts against every layer but "Ignore Raycast".</summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float length = float.PositiveInfinity) =>
        Raycast(origin, direction, length, Layers.DefaultRaycastMask);

    /// <summary>An enabled collider on <paramref name="mask"/> that contains the point (triggers only if asked), or null.</summary>
    public Collider? OverlapPoint(Vector2 point, LayerMask mask, bool includeTriggers = true)
    {
        FlushPending();
        return queries.OverlapPoint(point, mask, includeTriggers);
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every enabled solid (not trigger) collider on <paramref name="mask"/>
    /// whose upright box reaches into <paramref name="box"/>.
    /// </summary>
    public void OverlapBox(in Bounds box, LayerMask mask, List<Collider> results)
    {
        for (uint bits = (uint)mask.Bits; bits != 0; bits &= bits - 1)
        {
            var colliders = roster.On(System.Numerics.BitOperations.TrailingZeroCount(bits));
            for (int i = 0; i < colliders.Count; i++)
            {
                var collider = colliders[i];
                if (collider.Enabled && !collider.IsTrigger && collider.WorldBounds.Overlaps(box)) results.Add(collider);
            }
        }
    }

    // ----- the step -----

    internal void Step(float dt)
    {
        FlushPending();
        RefreshChangedLayers();
        ApplyGravity();
        sweeps.Remember(moving);
        Native.Step(dt);
        sweeps.Catch();
        WriteBackTransforms();
    }

    internal void DispatchEvents() => events.Dispatch();

    /// <summary>Moves bodies and fixtures to where code put their transforms since the last step.</summary>
    internal void FlushPending()
    {
        for (int i = 0; i < poseQueue.Count; i++) poseQueue[i].FlushPose();
        poseQueue.Clear();
        // Reshaping may reattach a collider, which queues more: go by index.
        for (int i = 0; i < shapeQueue.Count; i++) shapeQueue[i].FlushShape();
        shapeQueue.Clear();
    }

    private void RefreshChangedLayers()
    {
        for (int i = 0; i < live.Count; i++)
        {
            var collider = live[i];
            if (collider.Object.Layer != collider.FilterLayer) collider.ApplyFilter();
        }
    }

    private void ApplyGravity()
    {
        var gravity = Gravity;
        if (gravity == Vector2.Zero) return;
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            if (!body.IsDynamic) continue;
            float scale = body.Component!.GravityScale;
            if (scale == 0f) continue;
            body.Native.ApplyForce((gravity * (body.Native.Mass * scale)).ToAether());
        }
    }

    /// <summary>Parents first, so a child's write is not undone by its parent's.</summary>
    private void WriteBackTransforms()
    {
        SortMovingByDepth();
        // A body carrying its colliders along changes no collider's shape relative to its body.
        writingBack = true;
        try
        {
            for (int i = 0; i < moving.Count; i++) moving[i].PullPose();
        }
        finally
        {
            writingBack = false;
        }
    }

    private void SortMovingByDepth()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            int depth = 0;
            for (var t = moving[i].Follows.Parent; t is not null; t = t.Parent) depth++;
            moving[i].Depth = depth;
        }
        // Insertion sort: the order hardly ever changes.
        for (int i = 1; i < moving.Count; i++)
        {
            var body = moving[i];
            int j = i - 1;
            while (j >= 0 && moving[j].Depth > body.Depth)
            {
                moving[j + 1] = moving[j];
                moving[j + 1].MovingIndex = j + 1;
                j--;
            }
            moving[j + 1] = body;
            body.MovingIndex = j + 1;
        }
    }

    // ----- book-keeping for bodies and colliders -----

    internal void QueuePose(WorldBody body)
    {
        if (body.PoseQueued) return;
        body.PoseQueued = true;
        poseQueue.Add(body);
    }

    internal void QueueShape(Collider collider)
    {
        if (collider.ShapeQueued || writingBack) return;
        collider.ShapeQueued = true;
        shapeQueue.Add(collider);
    }

    internal void SetMoving(WorldBody body, bool isMoving)
    {
        if (isMoving == body.MovingIndex >= 0) return;
        if (isMoving)
        {
            body.MovingIndex = moving.Count;
            moving.Add(body);
        }
        else RemoveAt(moving, body.MovingIndex, static (b, i) => b.MovingIndex = i, body, static b => b.MovingIndex = -1);
    }

    internal void AddLive(Collider collider)
    {
        if (collider.LiveIndex >= 0) return;
        collider.LiveIndex = live.Count;
        live.Add(collider);
        roster.Add(collider);
    }

    internal void RemoveLive(Collider collider)
    {
        if (collider.LiveIndex < 0) return;
        RemoveAt(live, collider.LiveIndex, static (c, i) => c.LiveIndex = i, collider, static c => c.LiveIndex = -1);
        roster.Remove(collider);
    }

    /// <summary>Queries see a new layer at once, so the roster follows at once too.</summary>
    internal void OnLayerChanged(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider collider) roster.Refile(collider);
    }

    /// <summary>Swap-removes in O(1), keeping the moved item's stored index right.</summary>
    internal static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex, T removed, Action<T> clearIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
        clearIndex(removed);
    }

    /// <summary>A Body added above existing colliders takes them over from their own static bodies.</summary>
    internal void AdoptColliders(Body body)
    {
        scratch.Clear();
        body.Object.GetComponentsInChildren(scratch);
        foreach (var collider in scratch)
            if (collider.Attachment is not null && collider.Attachment != body.Link && collider.NearestBody() == body)
                collider.Reattach();
        scratch.Clear();
    }

    /// <summary>Counts for tests and benchmarks.</summary>
    internal int MovingBodyCount => moving.Count;
    internal int LiveColliderCount => live.Count;

    /// <summary>For tests: how many colliders a layer mask may hold and still be tested one by one (0: always walk the tree).</summary>
    /// <summary>
    /// Whether short yes-or-no rays (<see cref="RaycastHits"/>) ask the grid of Aether's proxies
    /// instead of walking its tree: the same answers, for less as the level grows. On by default;
    /// off only to compare the two.
    /// </summary>
    public bool RaysUseGrid
    {
        get => queries.UsesGrid;
        set => queries.UsesGrid = value;
    }

    internal int FewCollidersLimit
    {
        get => queries.FewCollidersLimit;
        set => queries.FewCollidersLimit = value;
    }
    internal int PendingEventCount => events.Pending;
}
