using Brindlecove.Desktop.CommandLine;
using Brindlecove.Desktop.Reporting;
using Brindlecove.Desktop.Scripting;
using Brindlecove.Game.Editor;
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Services;
using Brindlecove.Platform.Storage;
using Brindlecove.Platform.UI;

namespace Brindlecove.Desktop.Hosting;

/// <summary>
/// One run of the game, whatever hosts it: the runtime built from the options, the first scene,
/// scripted input, the frame count and what is written at exit. The window and the headless loop
/// both drive it with <see cref="RunFrame"/>.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>How long a window shows why this copy cannot run before it closes (frames of about 1/60 s).</summary>
    public const int RefusalFrames = 300;

    private readonly GameOptions options;
    private readonly DataFolderLock? folderLock;
    private readonly StandingNotice notice;
    private string? shownSaveProblem;
    /// <summary>The kinds of save failure told on standard error since saving last worked.</summary>
    private readonly HashSet<string> toldSaveProblems = new(StringComparer.Ordinal);

    private GameSession(GameOptions options, Runtime runtime, InputScript? script, DataFolderLock? folderLock)
    {
        this.options = options;
        this.folderLock = folderLock;
        Runtime = runtime;
        notice = new StandingNotice(runtime);
        if (script is not null)
            Script = new ScriptedInput(script, runtime.Input, new InterfaceLocator(runtime), runtime.Log, runtime.Services.ReportFocusLost,
                missed => Errors.WriteLine($"Brindlecove: {missed}"), runtime.Settings, () => runtime.Scenes.ActiveSceneName);
        if (options.RecordFile is not null) Recorder = new InputRecorder(runtime, Assist.ScriptSettings(runtime.Settings));
    }

    /// <summary>Where the game's behaviours are found.</summary>
    public static readonly IReadOnlyList<System.Reflection.Assembly> BehaviourAssemblies = [typeof(Brindlecove.Game.Player.PlayerMovement).Assembly];

    public Runtime Runtime { get; }

    /// <summary>The script that drives input, or null when the devices do.</summary>
    public ScriptedInput? Script { get; }

    /// <summary>Writes the run's input down as a script, when one was asked for.</summary>
    public InputRecorder? Recorder { get; }

    /// <summary>A replayed or recorded run counts every frame as 1/60 s, so the same input gives the same run.</summary>
    /// <remarks>The game asks for the same while it writes down a play of its own (the level editor's).</remarks>
    public bool FixedFrames => Script is not null || Recorder is not null || Runtime.Time.FixedFrames;

    public long FramesRun { get; private set; }

    /// <summary>Where the player is told what goes wrong while the game runs: standard error, unless a test listens.</summary>
    public TextWriter Errors { get; set; } = Console.Error;

    /// <summary>Why the run stopped early (the first scene failed to load, or a fault of the host), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Scenes the game asked for later that failed to load; the game stayed where it was.</summary>
    public IReadOnlyList<string> LoadProblems => loadProblems;

    private readonly List<string> loadProblems = new();

    /// <summary>Why this copy may not run at all (another holds the data folder), shown in the window before it closes; or null.</summary>
    public string? Refusal { get; private init; }

    /// <summary>The game asked to quit, the frame limit is reached or the run failed: the host stops after drawing this frame.</summary>
    public bool IsOver => Failure is not null || Runtime.Services.QuitRequested || (options.Frames is int limit && FramesRun >= limit)
        || (Refusal is not null && FramesRun >= RefusalFrames);

    /// <summary>
    /// Builds the runtime and loads the first scene. A scene that fails to load leaves a session
    /// with <see cref="Failure"/> set, so that the report can still be written.
    /// </summary>
    /// <remarks>
    /// Another running copy on the same data folder turns this one away: with
    /// <paramref name="inWindow"/> the session only shows why, and closes; otherwise it throws.
    /// </remarks>
    public static GameSession Start(GameOptions options, InputScript? script, Func<DebugLog, IAudioBackend> openAudio, bool inWindow = false)
    {
        var log = new DebugLog { EchoToConsole = options.Verbose };
        var dataFolder = options.DataDirectory ?? DataFolder.Default();
        if (DataFolderLock.TryTake(dataFolder, out var lockProblem) is not { } folderLock)
        {
            var refusal = lockProblem.Length == 0
                ? $"Brindlecove is already running with the data folder {dataFolder}; close it first, or start this copy with --data-dir and another folder."
                : $"Brindlecove cannot lock its data folder, and a second copy could undo what it saves: {lockProblem}; start it with --data-dir and a folder it may write.";
            if (!inWindow) throw new StartupException(refusal, ExitCodes.BadUsage);
            return Refused(options, refusal, log);
        }
        log.WriteToFile(DataFolder.LogFile(dataFolder));

        var settings = SettingsStore.Open(DataFolder.SettingsFile(dataFolder), log);
        foreach (var (key, value) in options.Settings) settings.SetInt(key, value);
        StartupTrace.Mark("data folder locked, settings read");
        var audio = openAudio(log);
        StartupTrace.Mark("audio device opened");

        var runtime = new Runtime(new RuntimeOptions
        {
            ContentRoot = options.ContentDirectory ?? ContentLibrary.DefaultRoot(),
            DataFolder = dataFolder,
            LevelsFolder = options.LevelsFolder,
            Settings = settings,
            Seed = options.Seed,
            Audio = audio,
            BehaviourAssemblies = BehaviourAssemblies,
            Log = log,
        });
        StartupTrace.Mark("runtime built (content, component types)");
        runtime.Input.Bindings = InputBindings.Load(runtime.Options.ContentRoot, problem =>
        {
            Console.Error.WriteLine($"Brindlecove: {problem}");
            log.Write(problem);
        }).WithSaved(settings);
        // Without a player at the controls an advertisement must end by itself, so every path can be replayed.
        HouseAds.Install(runtime, new HouseAdOptions
        {
            Availability = options.Ads,
            ClosesByItself = options.Headless || script is not null,
        });
        var session = new GameSession(options, runtime, script, folderLock);
        session.LoadFirstScene();
        StartupTrace.Mark("first scene loaded");
        session.TellOfDamagedSettings();
        session.WatchSaving();
        return session;
    }

    /// <summary>A run that touches nothing of the folder's: an empty screen saying why, until it closes.</summary>
    private static GameSession Refused(GameOptions options, string refusal, DebugLog log)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            ContentRoot = options.ContentDirectory ?? ContentLibrary.DefaultRoot(),
            Settings = SettingsStore.InMemory(),
            Audio = new SilentAudioBackend(),
            Log = log,
        });
        var session = new GameSession(options with { Frames = null }, runtime, null, null) { Refusal = refusal };
        session.notice.Show(refusal);
        return session;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> real seconds, after the script wrote its input.</summary>
    public void RunFrame(float seconds)
    {
        Script?.BeforeFrame(FramesRun + 1);
        var errorBefore = Runtime.Scenes.LastError;
        try
        {
            Runtime.Step(seconds);
        }
        catch (Exception e)
        {
            // Behaviour errors are caught inside the frame; what reaches here is a fault of the host's own.
            Stop(e);
        }
        FramesRun++;
        WatchSaving();
        Recorder?.AfterFrame(FramesRun);
        // A scene the game asked for failed to load: the loader kept the current one, so play goes on;
        // the message is printed at once and the run's exit code tells of it.
        if (Runtime.Scenes.LastError is { } error && !ReferenceEquals(error, errorBefore))
        {
            loadProblems.Add(error);
            Console.Error.WriteLine($"Brindlecove: {error}");
        }
    }

    /// <summary>Progress that was damaged and set aside is the player's to know too: once, on standard error and on screen.</summary>
    private void TellOfDamagedSettings()
    {
        if (Runtime.Settings.DamageNotice is not { } message) return;
        Console.Error.WriteLine($"Brindlecove: {message}");
        // At the top: the first screen's SKIP sits along the bottom.
        ScreenNotice.Show(Runtime, message, atTop: true);
    }

    /// <summary>
    /// Progress that cannot be saved is the player's to know: once on standard error for each kind
    /// of failure, on screen for as long as it lasts (the store tries again on every change), and
    /// once more when saving works again.
    /// </summary>
    private void WatchSaving()
    {
        var problem = Runtime.Settings.SaveProblem;
        if (problem == shownSaveProblem) return;
        shownSaveProblem = problem;
        if (problem is null)
        {
            notice.Hide();
            if (toldSaveProblems.Count == 0) return;
            toldSaveProblems.Clear();
            Errors.WriteLine($"Brindlecove: Progress is saved again in {Runtime.Settings.FilePath}.");
            return;
        }
        var message = $"Progress cannot be saved: {problem}";
        if (toldSaveProblems.Add(problem)) Errors.WriteLine($"Brindlecove: {message}");
        notice.Show(message);
    }

    /// <summary>Ends the run on a fault of the host's own: one line for the player, the whole trace in the log.</summary>
    public void Stop(Exception fault)
    {
        Failure ??= $"Brindlecove stopped: {fault.GetType().Name}: {fault.Message}";
        Runtime.Log.Write(fault.ToString());
    }

    /// <summary>Writes the report if one was asked for, prints what went wrong, and gives the exit code.</summary>
    public int Finish(TextWriter errors)
    {
        if (Refusal is not null)
        {
            errors.WriteLine(Refusal);
            return ExitCodes.BadUsage;
        }
        int code = ExitCodes.Success;
        if (Failure is not null)
        {
            errors.WriteLine(Failure);
            code = ExitCodes.Failure;
        }
        else if (loadProblems.Count > 0)
        {
            code = ExitCodes.Failure;
        }
        if (options.RecordFile is { } recording && Recorder?.TrySave(recording) is { } unsaved)
        {
            errors.WriteLine($"Brindlecove: {unsaved}");
            code = ExitCodes.Failure;
        }
        if (options.ReportFile is { } path && RunReport.Of(Runtime, FramesRun).TryWriteTo(path) is { } problem)
        {
            errors.WriteLine($"Brindlecove: {problem}");
            code = ExitCodes.Failure;
        }
        return code;
    }

    private void LoadFirstScene()
    {
        // Every label is drawn in the one font: a damaged one would leave the game without a word on screen.
        if (Runtime.Content.FontDamage() is { } font)
        {
            Failure = $"Brindlecove: {font}";
            return;
        }
        var scenes = Runtime.Scenes;
        var first = options.FirstScene;
        if (options.LevelsFolder is not null && first.Name == EditorSession.EditorScene) EditorSession.Of(Runtime).ListOnOpen = true;
        bool loaded = first.LoadNow(scenes);
        if (!loaded) Failure = $"Brindlecove: {scenes.LastError ?? $"scene {first} could not be loaded."}";
    }

    public void Dispose()
    {
        Runtime.Dispose();
        folderLock?.Dispose();
    }
}
