namespace Brindlecove.Platform.Core;

/// <summary>
/// Brings objects to life and keeps the callback lists: "on creation" and "when enabled" as objects
/// become active, "before the first frame" once, the frame and physics-step callbacks, and removal.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime runtime;
    private readonly List<Behaviour> frameList = new();
    private readonly List<Behaviour> physicsList = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<SceneObject> removals = new();
    private readonly List<SceneObject> removalBatch = new();
    private readonly List<(SceneObject Target, double Due)> delayedRemovals = new();
    private readonly SceneObject[] singleRoot = new SceneObject[1];
    private readonly Stack<List<SceneObject>> spareAwakeningLists = new();
    private int removedSinceSweep;

    internal Lifecycle(Runtime runtime) => this.runtime = runtime;

    /// <summary>Live behaviours with a frame callback (for tests and benchmarks).</summary>
    public int FrameCallbackCount => DeadEntries.CountLive(frameList);

    // ----- activation -----

    /// <summary>Brings a freshly built tree to life: creation and enabling, in tree order, for what is active.</summary>
    internal void Awaken(SceneObject root)
    {
        singleRoot[0] = root;
        Awaken(singleRoot);
        singleRoot[0] = null!;
    }

    /// <summary>
    /// Brings freshly built trees to life together: every object counts as active before the first
    /// "on creation" runs, so a find during creation sees the whole scene, whatever the file order.
    /// </summary>
    internal void Awaken(IReadOnlyList<SceneObject> roots)
    {
        var awakening = spareAwakeningLists.Count > 0 ? spareAwakeningLists.Pop() : new List<SceneObject>();
        // Index loops: a foreach over the read-only views would box an enumerator per object.
        for (int i = 0; i < roots.Count; i++) MarkAwake(roots[i], awakening);
        for (int k = 0; k < awakening.Count; k++)
        {
            var obj = awakening[k];
            if (!obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++) Activate(components[i]);
        }
        awakening.Clear();
        spareAwakeningLists.Push(awakening);
    }

    private static void MarkAwake(SceneObject obj, List<SceneObject> awakening)
    {
        obj.IsAwake = true;
        bool active = obj.ActiveSelf && obj.ParentActiveInHierarchy && obj.Exists;
        obj.SetActiveInHierarchy(active);
        if (active) awakening.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkAwake(children[i].Object, awakening);
    }

    /// <summary>Recomputes who is active below <paramref name="obj"/> and runs the callbacks that follow.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        bool anyDeactivated = false;
        Refresh(obj, ref anyDeactivated);
        if (anyDeactivated) runtime.Scheduler.StopInactiveSequences();
    }

    private void Refresh(SceneObject obj, ref bool anyDeactivated)
    {
        if (!obj.IsAwake || !obj.Exists) return;
        bool was = obj.ActiveInHierarchy;
        bool now = obj.ActiveSelf && obj.ParentActiveInHierarchy;
        obj.SetActiveInHierarchy(now);
        if (now && !was)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++) Activate(components[i]);
        }
        else if (!now && was)
        {
            anyDeactivated = true;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++) Deactivate(components[i]);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Refresh(children[i].Object, ref anyDeactivated);
    }

    internal void ComponentAdded(Behaviour behaviour)
    {
        if (behaviour.Object.ActiveInHierarchy) Activate(behaviour);
    }

    internal void EnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.Object.ActiveInHierarchy) return;
        if (behaviour.Enabled) Enable(behaviour);
        else Disable(behaviour);
    }

    private void Activate(Behaviour behaviour)
    {
        if (!behaviour.IsCreated)
        {
            behaviour.IsCreated = true;
            Register(behaviour);
            try { behaviour.OnCreate(); }
            catch (Exception e) { runtime.ReportError(behaviour, nameof(Behaviour.OnCreate), e); }
            // "On creation" may have removed or deactivated the object.
            if (!behaviour.Object.ActiveInHierarchy) return;
        }
        if (behaviour.Enabled) Enable(behaviour);
    }

    private void Deactivate(Behaviour behaviour)
    {
        if (behaviour.IsLiveEnabled) Disable(behaviour);
    }

    private void Enable(Behaviour behaviour)
    {
        if (behaviour.IsLiveEnabled || !behaviour.IsCreated) return;
        behaviour.IsLiveEnabled = true;
        try { behaviour.OnEnable(); }
        catch (Exception e) { runtime.ReportError(behaviour, nameof(Behaviour.OnEnable), e); }
        if (!behaviour.IsStarted) pendingStart.Add(behaviour);
    }

    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.IsLiveEnabled) return;
        behaviour.IsLiveEnabled = false;
        try { behaviour.OnDisable(); }
        catch (Exception e) { runtime.ReportError(behaviour, nameof(Behaviour.OnDisable), e); }
    }

    private void Register(Behaviour behaviour)
    {
        var callbacks = behaviour.Callbacks;
        if (callbacks.Has(CallbackSet.Frame)) frameList.Add(behaviour);
        if (callbacks.Has(CallbackSet.PhysicsStep)) physicsList.Add(behaviour);
    }

    // ----- the frame's callback phases -----

    /// <summary>"Before the first frame" for everything that became active and enabled since last time.</summary>
    internal void RunPendingStarts()
    {
        // A start may enable or spawn more; keep going until nothing is pending.
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var behaviour = startBatch[i];
                if (behaviour.IsStarted || !behaviour.IsActiveAndEnabled) continue;
                behaviour.IsStarted = true;
                if (!behaviour.Callbacks.Has(CallbackSet.Start)) continue;
                try { behaviour.OnStart(); }
                catch (Exception e) { runtime.ReportError(behaviour, nameof(Behaviour.OnStart), e); }
            }
        }
        startBatch.Clear();
    }

    internal void RunFrame() => RunEach(frameList, static b => b.OnFrame(), nameof(Behaviour.OnFrame));

    internal void RunPhysicsStep() => RunEach(physicsList, static b => b.OnPhysicsStep(), nameof(Behaviour.OnPhysicsStep));

    /// <summary>
    /// One callback on every started, live behaviour of the list. Those added meanwhile wait for the
    /// next phase; one that throws is reported and the rest still run.
    /// </summary>
    private void RunEach(List<Behaviour> list, Action<Behaviour> call, string name)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = list[i];
            if (!behaviour.IsStarted || !behaviour.IsActiveAndEnabled) continue;
            try { call(behaviour); }
            catch (Exception e) { runtime.ReportError(behaviour, name, e); }
        }
    }

    // ----- removal -----

    internal void RequestRemoval(SceneObject target, float delay)
    {
        if (!target.Exists) return;
        if (delay > 0f)
        {
            delayedRemovals.Add((target, runtime.Time.TimeExact + delay));
            return;
        }
        if (target.IsBeingRemoved) return;
        target.IsBeingRemoved = true;
        removals.Add(target);
    }

    /// <summary>Delayed removals that have come due join this frame's removals.</summary>
    internal void TickDelayedRemovals()
    {
        if (delayedRemovals.Count == 0) return;
        var now = runtime.Time.TimeExact;
        for (int i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedRemovals[i];
            if (!target.Exists) { delayedRemovals.RemoveAt(i); continue; }
            if (due > now + 1e-5) continue;
            delayedRemovals.RemoveAt(i);
            RequestRemoval(target, 0f);
        }
    }

    /// <summary>End of frame: everything asked to go is disabled, released and forgotten.</summary>
    internal void ProcessRemovals()
    {
        while (removals.Count > 0)
        {
            removalBatch.Clear();
            removalBatch.AddRange(removals);
            removals.Clear();
            foreach (var target in removalBatch)
            {
                if (!target.Exists) continue;
                RemoveTree(target);
                target.Transform.DetachFromParentSilently();
            }
        }
        removalBatch.Clear();
        CompactIfNeeded();
    }

    /// <summary>Removes everything at once, as a scene change does (persistent objects stay unless asked).</summary>
    internal void RemoveAll(bool includePersistent)
    {
        // A copy: a behaviour that reads the registry while it is removed would sweep it under this loop.
        var objects = new List<SceneObject>(runtime.Objects.All);
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.Exists || obj.Transform.Parent is not null) continue;
            if (obj.IsPersistent && !includePersistent) continue;
            RemoveTree(obj);
        }
        ForgetRemoved();
    }

    /// <summary>Removes these trees at once: the old scene on a scene change, or what a failed build left.</summary>
    internal void RemoveNow(IReadOnlyList<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            if (!root.Exists) continue;
            RemoveTree(root);
            root.Transform.DetachFromParentSilently();
        }
        ForgetRemoved();
    }

    // The callback lists wait for the end of the frame: a copy that fails to build in a frame
    // callback comes here while those lists are being walked.
    private void ForgetRemoved()
    {
        pendingStart.RemoveAll(static b => !b.Exists);
        delayedRemovals.RemoveAll(static r => !r.Target.Exists);
    }

    private void RemoveTree(SceneObject obj)
    {
        bool wasActive = obj.ActiveInHierarchy;
        var components = obj.Components;
        if (wasActive)
            for (int i = 0; i < components.Count; i++) Deactivate(components[i]);
        for (int i = 0; i < components.Count; i++)
        {
            if (!components[i].IsCreated) continue;
            try { components[i].OnRemoved(); }
            catch (Exception e) { runtime.ReportError(components[i], nameof(Behaviour.OnRemoved), e); }
        }
        obj.Exists = false;
        obj.SetActiveInHierarchy(false);
        removedSinceSweep++;
        runtime.Objects.MarkRemoved();
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) RemoveTree(children[i].Object);
    }

    // The callback loops skip removed behaviours, so the lists are swept only once enough are dead.
    private void CompactIfNeeded()
    {
        runtime.Objects.Compact();
        if (!DeadEntries.WorthSweeping(removedSinceSweep, frameList.Count + physicsList.Count)) return;
        removedSinceSweep = 0;
        frameList.RemoveAll(static b => !b.Exists);
        physicsList.RemoveAll(static b => !b.Exists);
    }
}
