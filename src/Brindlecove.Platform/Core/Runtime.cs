using System.Numerics;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.Scenes;
using Brindlecove.Platform.Services;
using Brindlecove.Platform.Storage;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Core;

/// <summary>What a runtime is built from; every part has a headless default.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The content folder (scenes, templates, sprites, sounds...).</summary>
    public string ContentRoot { get; init; } = ContentLibrary.DefaultRoot();

    /// <summary>The player's data folder (where the settings are), for files the game keeps beside them; null when the run keeps none.</summary>
    public string? DataFolder { get; init; }

    /// <summary>A folder of the player's levels named on the command line, listed (and saved into) in place of the data folder's; null for that one.</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>The saved-settings store; an in-memory one when not given.</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>The debug log, when the host opened it first (for the store's messages); the runtime owns it from then on.</summary>
    public DebugLog? Log { get; init; }

    public int? Seed { get; init; }

    /// <summary>Where sounds go; silent when not given.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>Rethrow errors from behaviours instead of logging them and going on (tests want this).</summary>
    public bool RethrowErrors { get; init; }

    /// <summary>Assemblies whose behaviours scene files may name (the platform's own are always included).</summary>
    public IReadOnlyList<System.Reflection.Assembly> BehaviourAssemblies { get; init; } = [];
}

/// <summary>
/// The host runtime: scene objects, their callbacks, time, timed calls and sequences, physics,
/// input, audio, scenes and the store. <see cref="Step"/> runs one frame in the fixed order
/// every behaviour relies on; drawing happens outside, after it.
/// </summary>
public sealed class Runtime : IDisposable
{
    private const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<IRuntimeSystem> systems = new();
    private readonly List<string> errors = new();
    private readonly Dictionary<object, object> classWide = new(ReferenceEqualityComparer.Instance);
    private double physicsAccumulator;

    // The runtime the class-wide values of behaviours belong to (see ClassWide): the one last
    // created or run in this flow of execution. An async-local, so parallel tests each see their own.
    private static readonly AsyncLocal<Runtime?> current = new();

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        MakeCurrent();
        Time = new GameTime();
        Log = Options.Log ?? new DebugLog();
        Random = new SeededRandom(Options.Seed);
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Settings = Options.Settings ?? SettingsStore.InMemory();
        Content = new ContentLibrary(Options.ContentRoot, Log);
        BuildSettings.Apply(Services, Content, Log);
        Services.ShareSheet = new NoticeShareSheet(this);
        Components = new ComponentRegistry(Options.BehaviourAssemblies);
        Input = new InputState();
        Audio = new AudioSystem(this, Options.Audio ?? new SilentAudioBackend());
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);
        Graphics = new GraphicsSystem(this);
        Interface = new InterfaceSystem(this);
        AddSystem(Audio);
        AddSystem(Interface);
        AddSystem(Graphics);
    }

    public RuntimeOptions Options { get; }
    public GameTime Time { get; }
    public DebugLog Log { get; }
    public SeededRandom Random { get; }
    public ObjectRegistry Objects { get; }
    public Lifecycle Lifecycle { get; }
    public Scheduler Scheduler { get; }
    public SettingsStore Settings { get; }
    public ContentLibrary Content { get; }
    public ComponentRegistry Components { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }

    /// <summary>Advertising and the other outside services.</summary>
    public PlatformServices Services { get; } = new();

    /// <summary>Cameras, renderers, animators and particles; builds the frame's draw list.</summary>
    public GraphicsSystem Graphics { get; }

    /// <summary>The screen-space interface: layout, drawing and pointer events.</summary>
    public InterfaceSystem Interface { get; }

    /// <summary>Errors thrown by behaviours and caught by the runtime, one line each.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Adds a system that runs at fixed points of every frame, in the order added.</summary>
    public void AddSystem(IRuntimeSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IRuntimeSystem
    {
        foreach (var system in systems)
            if (system is T match) return match;
        return null;
    }

    // ----- the frame -----

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDelta);

        // 1. Input (the source has written this frame's device state already).
        Input.BeginFrame();
        foreach (var system in systems) system.BeginFrame();

        // 2. Before the first frame.
        Lifecycle.RunPendingStarts();

        // 3. Physics at the fixed rate.
        physicsAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        while (physicsAccumulator + 1e-9 >= GameTime.FixedStep && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= GameTime.FixedStep;
            steps++;
            Time.EnterPhysicsStep();
            try
            {
                Lifecycle.RunPhysicsStep();
                Physics.Step(GameTime.FixedStep);
                foreach (var system in systems) system.PhysicsStep(GameTime.FixedStep);
                Physics.DispatchEvents();
            }
            finally
            {
                Time.LeavePhysicsStep();
            }
        }
        // A frame too slow to catch up drops the backlog rather than spiralling.
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator >= GameTime.FixedStep) physicsAccumulator = 0;

        // 4. Every-frame callbacks.
        Lifecycle.RunFrame();

        // 5. Timed calls and sequences.
        Lifecycle.TickDelayedRemovals();
        Scheduler.Tick();

        // 6. Animation, particles, sound, camera and visibility.
        foreach (var system in systems) system.LateFrame(Time.FrameDeltaTime);

        // 7. Drawing happens outside, between frames.
        // 8. End of frame.
        Lifecycle.ProcessRemovals();
        foreach (var system in systems) system.EndFrame();
        Scenes.ApplyPendingLoad();
    }

    // ----- class-wide values -----

    /// <summary>The runtime last created or run here; null before the first and after it is disposed.</summary>
    public static Runtime? Current => current.Value;

    /// <summary>Makes this the runtime that class-wide values of behaviours are read from.</summary>
    public void MakeCurrent()
    {
        // Writing an async-local copies the execution context, so write only on a change.
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
    }

    internal static Runtime CurrentOrThrow() =>
        current.Value ?? throw new InvalidOperationException("A class-wide value was used with no runtime running.");

    internal object ClassWideSlot(object key, Func<object, object> create)
    {
        if (!classWide.TryGetValue(key, out var slot)) classWide[key] = slot = create(key);
        return slot;
    }

    // ----- objects -----

    /// <summary>A new, empty, active object at the origin, alive at once.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        MakeCurrent();
        var obj = CreateDormant(name, parent);
        Lifecycle.Awaken(obj);
        return obj;
    }

    /// <summary>An object that is registered but not yet brought to life; builders awaken whole trees at once.</summary>
    internal SceneObject CreateDormant(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name) { SceneName = Scenes.ActiveSceneName };
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        Objects.Register(obj);
        return obj;
    }

    internal void Awaken(SceneObject root) => Lifecycle.Awaken(root);

    internal void Awaken(IReadOnlyList<SceneObject> roots) => Lifecycle.Awaken(roots);

    /// <summary>Spawns a copy of a template at a position and rotation; its behaviours get "on creation" before this returns.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        MakeCurrent();
        var root = template.Build(this);
        if (parent is not null) root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.SetPositionAndRotation(position, rotation);
        Lifecycle.Awaken(root);
        return root;
    }

    public SceneObject Spawn(Template template, Vector3 position) => Spawn(template, position, Quaternion.Identity);

    /// <summary>Removes an object (and its children) at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Remove(SceneObject target, float delay = 0f) => Lifecycle.RequestRemoval(target, delay);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.Object;
        MarkPersistent(root);
    }

    private static void MarkPersistent(SceneObject obj)
    {
        obj.IsPersistent = true;
        obj.SceneName = null;
        foreach (var child in obj.Transform.Children) MarkPersistent(child.Object);
    }

    public SceneObject? FindWithTag(string tag) => Objects.FindWithTag(tag);
    public SceneObject? Find(string name) => Objects.Find(name);
    public T? FindObjectOfType<T>() where T : class => Objects.FindObjectOfType<T>();

    // ----- errors -----

    internal void ReportError(Behaviour where, string callback, Exception e)
    {
        var line = $"Error in {where.GetType().Name}.{callback} on \"{where.Object.Name}\": {e.GetType().Name}: {e.Message}";
        errors.Add(line);
        Log.Write(line);
        if (Options.RethrowErrors) throw new BehaviourException(line, e);
    }

    internal void Invoke(Behaviour owner, Action action)
    {
        try { action(); }
        catch (Exception e) { ReportError(owner, action.Method.Name, e); }
    }

    /// <summary>Called by scene changes: the physics backlog of the old scene does not carry over.</summary>
    internal void ResetPhysicsClock() => physicsAccumulator = 0;

    public void Dispose()
    {
        Lifecycle.RemoveAll(includePersistent: true);
        Audio.Dispose();
        Log.Dispose();
        if (ReferenceEquals(current.Value, this)) current.Value = null;
    }
}

/// <summary>An error thrown by a behaviour, rethrown with where it happened.</summary>
public sealed class BehaviourException(string message, Exception inner) : Exception(message, inner);

/// <summary>A part of the runtime that runs at fixed points of every frame (animation, particles, sound...).</summary>
public interface IRuntimeSystem
{
    /// <summary>After input is read, before "before the first frame" (pointer events go here).</summary>
    void BeginFrame() { }

    /// <summary>After the physics world stepped, before its events are delivered.</summary>
    void PhysicsStep(float fixedDelta) { }

    /// <summary>After the frame callbacks and timed calls.</summary>
    void LateFrame(float deltaTime) { }

    /// <summary>After removals took effect.</summary>
    void EndFrame() { }
}
