using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>A scene read and checked, ready to build.</summary>
internal sealed record PreparedScene(string Name, int BuildIndex, string? File, ScenePlan Plan);

/// <summary>
/// The active scene, the scene list and scene changes. A change builds the new scene beside the old
/// one first, out of its sight (a background load builds it a slice a frame while the old scene
/// still runs); only when that worked does it remove every object not kept across loads, reset the
/// physics clock and bring the new objects to life. A load that fails logs one message, keeps the
/// old scene and leaves the message in <see cref="LastError"/>.
/// </summary>
public sealed class SceneManager
{
    /// <summary>A background load's progress fills over at least this many unscaled seconds.</summary>
    public const float MinimumBackgroundLoadSeconds = 0.5f;

    /// <summary>
    /// How long each frame of a background load may spend building the scene ahead of its swap, once
    /// the file is read (one step at least): a loading screen's frame stays well inside a 60 Hz
    /// frame, and what is left at the swap is built then.
    /// </summary>
    internal TimeSpan BuildAheadPerFrame { get; set; } = TimeSpan.FromMilliseconds(4);

    private readonly Runtime runtime;
    private readonly SceneList sceneList;
    private readonly TemplateLibrary templates;
    private readonly ILevelFrame? frame;
    private SceneRequest? pending;
    private SceneLoadOperation? background;
    private long builtAheadOnFrame = -1;

    private readonly record struct SceneRequest(string? Name, int BuildIndex, string? File = null, int? Seed = null)
    {
        public override string ToString() => File ?? (Name is not null ? $"\"{Name}\"" : $"build index {BuildIndex}");
    }

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        sceneList = new SceneList(runtime.Content);
        templates = new TemplateLibrary(runtime);
        frame = LevelFrames.Find(runtime.Options.BehaviourAssemblies);
        runtime.Content.Templates = templates;
        Names = new RuntimeContentNames(runtime);
    }

    public string? ActiveSceneName { get; private set; }

    /// <summary>The file of the active scene when it came from outside the content (a player's level), else null.</summary>
    public string? ActiveSceneFile { get; private set; }
    public int ActiveBuildIndex { get; private set; } = -1;

    /// <summary>The message of the last load that failed, until a load succeeds.</summary>
    public string? LastError { get; private set; }

    /// <summary>The scene list of content/build.json (null keeps an index free); a broken file throws its message.</summary>
    public IReadOnlyList<string?> BuildList => sceneList.Names;

    /// <summary>Where names in level data lead (content assets, layers); tests put their own here.</summary>
    internal IContentNames Names { get; set; }

    /// <summary>
    /// The scene at that build index when the scene list names one and its file is there, so a
    /// button that opens it can be offered; otherwise null. What the file holds is checked only as it loads.
    /// </summary>
    public string? AvailableSceneAt(int buildIndex)
    {
        try
        {
            var name = sceneList.NameAt(buildIndex);
            return IsSafeName(name) && File.Exists(ScenePath(name)) ? name : null;
        }
        catch (ContentException)
        {
            return null;
        }
    }

    private string ScenePath(string name) => runtime.Content.PathOf("scenes", name + ".json");

    private static bool IsSafeName(string name) => name.Length > 0 && !name.Contains("..");

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void Load(string name) => pending = new SceneRequest(name, -1);

    public void Load(int buildIndex) => pending = new SceneRequest(null, buildIndex);

    /// <summary>
    /// Loads the active scene again at the end of this frame: by build index, or by name when the
    /// scene list does not hold it (a scene opened by name), since build index -1 is no scene.
    /// </summary>
    public void Reload() =>
        pending = ActiveSceneFile is { } file ? new SceneRequest(null, -1, file)
            : ActiveBuildIndex >= 0 || ActiveSceneName is null
            ? new SceneRequest(null, ActiveBuildIndex)
            : new SceneRequest(ActiveSceneName, -1);

    /// <summary>Replaces the scene at once (hosts and tests; behaviours use the end-of-frame loads). False when it failed.</summary>
    public bool LoadNow(string name) => LoadNow(new SceneRequest(name, -1));

    public bool LoadNow(int buildIndex) => LoadNow(new SceneRequest(null, buildIndex));

    /// <summary>
    /// A scene file outside the content folder (a level the player made), at the end of this frame: only a
    /// regular ".json" file, read with the same checks as the content's scenes; its name is the file's.
    /// </summary>
    /// <param name="seed">When given, the random source starts again from it as the scene is built, as in a
    /// run that opens on the file with that --seed: a play that is written down then replays alike.</param>
    public void LoadFile(string path, int? seed = null) => pending = new SceneRequest(null, -1, Path.GetFullPath(path), seed);

    public bool LoadFileNow(string path) => LoadNow(new SceneRequest(null, -1, Path.GetFullPath(path)));

    /// <summary>Starts a background load; the scene replaces the current one at the end of the frame it is done in.</summary>
    public SceneLoadOperation LoadAsync(string name) => BeginBackground(new SceneRequest(name, -1));

    public SceneLoadOperation LoadAsync(int buildIndex) => BeginBackground(new SceneRequest(null, buildIndex));

    /// <summary>End of frame: a background load whose time has come (or a slice of its building), then a requested load.</summary>
    internal void ApplyPendingLoad()
    {
        if (background is { } operation)
        {
            if (operation.MinimumTimeHasPassed) FinishBackground();
            else BuildAhead(operation);
        }
        if (pending is { } request)
        {
            pending = null;
            LoadNow(request);
        }
    }

    // Kept apart so the closure it needs is only made on the frame a load finishes.
    private void FinishBackground()
    {
        var operation = background!;
        background = null;
        // Waiting here if the worker is still busy keeps the frame the scene arrives in the same on every run.
        bool loaded = Replace(() => operation.Build ?? new SceneBuild(runtime, operation.Reading.GetAwaiter().GetResult(), Names));
        operation.Finish(loaded ? null : LastError);
    }

    /// <summary>
    /// A background load is under way and this frame spent nothing on it: its file is still being
    /// read on the worker, or its scene stands built, waiting for the swap. A host may spend such a
    /// frame on work of its own that the coming scene will want (the window decodes picture sheets).
    /// </summary>
    public bool IsWaitingOnBackgroundLoad => background is not null && builtAheadOnFrame != runtime.Time.FrameCount;

    /// <summary>Once the file is read, a collection on one frame, then a slice of the building on each frame until the swap.</summary>
    private void BuildAhead(SceneLoadOperation operation)
    {
        if (!operation.Reading.IsCompletedSuccessfully || operation.Build is { IsBuilt: true }) return;
        builtAheadOnFrame = runtime.Time.FrameCount;
        if (operation.Build is null)
        {
            operation.Build = new SceneBuild(runtime, operation.Reading.Result, Names);
            // The full collection that each load's garbage calls for sooner or later, taken now, on a
            // frame that does nothing else: the old scene and the reading's leftovers go, and the
            // building starts on a clean heap. Left to itself it fell on a frame that was building.
            GC.Collect();
            return;
        }
        operation.Build.Advance(BuildAheadPerFrame);
    }

    private bool LoadNow(SceneRequest request)
    {
        runtime.MakeCurrent();
        if (request.Seed is { } seed) runtime.Random.Reseed(seed);
        return Replace(() => new SceneBuild(runtime, Read(Resolve(request), progress: null), Names));
    }

    private SceneLoadOperation BeginBackground(SceneRequest request)
    {
        var operation = new SceneLoadOperation(request.ToString(), runtime.Time);
        try
        {
            var place = Resolve(request);
            operation.Reading = Task.Run(() => Read(place, operation.ReportReading));
        }
        catch (ContentException e)
        {
            operation.Reading = Task.FromException<PreparedScene>(e);
        }
        background?.GiveUp("replaced by a later background load");
        background = operation;
        return operation;
    }

    /// <summary>The scene's name, build index and file when it is outside the content (main thread: the scene list is read here).</summary>
    private (string Name, int BuildIndex, string? File) Resolve(SceneRequest request) =>
        request.File is { } file ? (Path.GetFileNameWithoutExtension(file), -1, file)
        : request.Name is { } name ? (name, sceneList.IndexOf(name), (string?)null) : (sceneList.NameAt(request.BuildIndex), request.BuildIndex, (string?)null);

    /// <summary>Reads and checks the scene file; any thread.</summary>
    private PreparedScene Read((string Name, int BuildIndex, string? File) place, Action<float>? progress)
    {
        var path = place.File ?? ScenePath(place.Name);
        var display = place.File ?? runtime.Content.DisplayPath(path);
        if (place.File is not null && !string.Equals(Path.GetExtension(path), ".json", StringComparison.OrdinalIgnoreCase))
            throw new ContentException($"{place.File}: a scene file ends in .json");
        if (place.File is null && !IsSafeName(place.Name) || !File.Exists(path))
            throw new ContentException(place.File is null ? $"no scene named \"{place.Name}\" ({ContentLibrary.FindablePath(path)} not found)" : $"{place.File}: no such file");
        using var source = ContentFile.Read(path, display);
        using var legend = ReadSharedLegend();
        var parser = new ObjectFileParser(source, runtime.Components, templates);
        return new PreparedScene(place.Name, place.BuildIndex, place.File, parser.ParseScene(place.Name, source.Root, progress, new SceneSources(frame, legend)));
    }

    /// <summary>content/legend.json, read for each scene (it is small), or null where the content has none.</summary>
    private ContentFile? ReadSharedLegend()
    {
        var path = runtime.Content.PathOf(SharedLegendFile);
        return File.Exists(path) ? ContentFile.Read(path, runtime.Content.DisplayPath(path)) : null;
    }

    /// <summary>The letters every ground block knows, in the content folder.</summary>
    public const string SharedLegendFile = "legend.json";

    /// <summary>
    /// Whether the frame just run ended by swapping in a new scene: its objects have not run a frame
    /// yet (no "before the first frame", no camera), so a picture of it would be wrong; the window
    /// shows the last one a frame longer instead.
    /// </summary>
    public bool ArrivedAtFrameEnd => arrivedAtFrame == runtime.Time.FrameCount;

    /// <summary>
    /// Whether the frame just run was the first of a scene swapped in while frames ran (not the one
    /// a run starts on): the frame its objects started on, the costliest of a change after the swap.
    /// </summary>
    public bool RanItsFirstFrame => arrivedAtFrame > 0 && arrivedAtFrame == runtime.Time.FrameCount - 1;

    private long arrivedAtFrame = -1;

    private bool Replace(Func<SceneBuild> prepare)
    {
        var oldRoots = CurrentSceneRoots();
        SceneBuild build;
        IReadOnlyList<SceneObject> built;
        try
        {
            build = prepare();
            built = build.Finish();
        }
        catch (Exception e)
        {
            LastError = e is ContentException ? e.Message : $"Scene load failed: {e.GetType().Name}: {e.Message}";
            runtime.Log.Write(LastError);
            return false;
        }
        SwitchTo(build, oldRoots, built);
        arrivedAtFrame = runtime.Time.FrameCount;
        return true;
    }

    private List<SceneObject> CurrentSceneRoots()
    {
        var roots = new List<SceneObject>();
        foreach (var obj in runtime.Objects.All)
            if (obj.Exists && !obj.IsPersistent && obj.Transform.Parent is null) roots.Add(obj);
        return roots;
    }

    private void SwitchTo(SceneBuild build, List<SceneObject> oldRoots, IReadOnlyList<SceneObject> built)
    {
        var scene = build.Scene;
        // The old scene goes knowing the new one is there, as a scene built on this frame would be.
        build.Commit();
        runtime.Lifecycle.RemoveNow(oldRoots);
        runtime.ResetPhysicsClock();
        ActiveSceneName = scene.Name;
        ActiveBuildIndex = scene.BuildIndex;
        ActiveSceneFile = scene.File;
        LastError = null;
        foreach (var root in built) MarkScene(root, scene.Name);
        // Every root is created before any starts: starts wait for the next frame.
        runtime.Awaken(built);
    }

    private static void MarkScene(SceneObject obj, string name)
    {
        obj.SceneName = name;
        foreach (var child in obj.Transform.Children) MarkScene(child.Object, name);
    }
}
