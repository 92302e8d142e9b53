using Brindlecove.Game.Progression;
using Brindlecove.Platform.Input;

namespace Brindlecove.Game.Editor;

/// <summary>
/// The editor's state across scene loads: the level and its history, where the view was, and a play
/// from the editor under way. It lives on an object kept across loads, so PLAY and back (Esc, or the
/// flag) finds the editor as it was left. A play from the level's start is written down as it goes,
/// with frames of fixed length and the random source started afresh, so that once it reaches the flag
/// it is the level's replay: `--scene LEVEL.json --script REPLAY --seed 1` plays it again to the flag.
/// </summary>
public sealed class EditorSession : Behaviour, IOwnLevelPlay
{
    /// <summary>The seed a replay of a player's level runs with, as every level's replay does.</summary>
    public const int ReplaySeed = 1;

    public const string EditorScene = "Editor";

    public EditHistory? History { get; set; }

    /// <summary>The file name the level saves under (in the levels folder).</summary>
    public string Name { get; set; } = "level-1";

    public Vector2 View { get; set; }
    public float Zoom { get; set; } = 7f;
    public Cell Cursor { get; set; } = new(3, 0);

    /// <summary>The saved levels' small pictures, made again only for a file that changed.</summary>
    public ThumbnailCache Thumbnails { get; } = new();

    /// <summary>The editor opens on the list of saved levels (MY LEVELS on the level select), once.</summary>
    public bool ListOnOpen { get; set; }

    /// <summary>The text of the level as PLAY wrote it, to mark its saved file finished when it is the same.</summary>
    public string? PlayedText { get; set; }

    /// <summary>The file being played from the editor, or null.</summary>
    public string? Playing { get; private set; }

    public bool IsPlaying => Playing is not null;

    /// <summary>The input of the last play from the level's start to its flag, as a script, while the level stands as it was played.</summary>
    public string? Replay => Finished ? replay : null;

    /// <summary>Why the last PLAY could not load its level (the editor says so once), or null.</summary>
    public string? PlayProblem { get; set; }

    // The level a play from its start was of (its history, as it stood), and the one that reached the flag.
    private (EditHistory History, int Version)? playing, finished;
    private InputRecorder? recorder;
    private long frameBeforePlay;
    private string? replay;
    private string playedWith = "";
    private bool arrived;
    private string? errorBeforePlay;

    /// <summary>Whether the level as it stands was played from its start to its flag (any edit since, or another level opened, clears it).</summary>
    public bool Finished => History is not null && finished == (History, History.Version);

    /// <summary>The session of the run, made (and kept across loads) on first need.</summary>
    public static EditorSession Of(Runtime runtime)
    {
        if (runtime.FindObjectOfType<EditorSession>() is { } session) return session;
        var holder = runtime.CreateObject("EditorSession");
        runtime.KeepAcrossLoads(holder);
        return holder.AddComponent<EditorSession>();
    }

    /// <summary>Plays the written level file through the game's own loader; only a play from the level's own start can finish it.</summary>
    public void Play(string file, bool fromStart = true)
    {
        EndPlay();
        Playing = file;
        errorBeforePlay = Runtime.Scenes.LastError;
        playing = fromStart && History is not null ? (History, History.Version) : null;
        if (!fromStart)
        {
            Runtime.Scenes.LoadFile(file);
            return;
        }
        recorder = new InputRecorder(Runtime, Assist.ScriptSettings(Runtime.Settings));
        // The saved keys the play depends on beyond its input: the gun carried, and the coins a respawn is paid from.
        playedWith = string.Join(' ', new[] { SaveKeys.SelectedWeapon, SaveKeys.Coins }.Select(key => $"--set {key}={Runtime.Settings.GetInt(key)}"));
        frameBeforePlay = -1;
        Runtime.Time.FixedFrames = true;
        Runtime.Scenes.LoadFile(file, ReplaySeed);
    }

    /// <summary>The flag reached in the level being played: it is finished as it was when PLAY started.</summary>
    public void Completed()
    {
        if (Playing is null) return;
        if (playing is not null && recorder is not null)
        {
            finished = playing;
            replay = $"# {Name} from its start to its flag, played in the editor; to play it again:\n"
                + $"# --scene {Name}.json --script {Name}{LevelStore.ReplayExtension} --seed {ReplaySeed} {playedWith}\n" + recorder.Text();
            Log.Write($"Editor: {Name} played from its start to its flag");
        }
        BackToEditor();
    }

    private void BackToEditor()
    {
        EndPlay();
        Runtime.Scenes.Load(EditorScene);
    }

    private void EndPlay()
    {
        StopRecording();
        Playing = null;
        arrived = false;
    }

    private void StopRecording()
    {
        recorder?.Dispose();
        recorder = null;
        Runtime.Time.FixedFrames = false;
    }

    protected override void OnRemoved() => StopRecording();

    protected override void OnFrame()
    {
        if (Playing is null) return;
        var scenes = Runtime.Scenes;
        if (scenes.ActiveSceneFile != Playing)
        {
            // A message the loader had before PLAY (it keeps one until a load succeeds) is not this load's.
            bool failed = !arrived && scenes.LastError is not null && !ReferenceEquals(scenes.LastError, errorBeforePlay);
            if (failed) PlayProblem = scenes.LastError!.Replace(Playing, Path.GetFileName(Playing), StringComparison.Ordinal);
            // Failed, or left by the level's own way out (its pause panel's MENU): the play is over, unfinished.
            if (failed || arrived) EndPlay();
            return;
        }
        arrived = true;
        if (Runtime.Input.KeyPressed == "Escape" || Runtime.Input.ButtonPressed == "Back")
        {
            BackToEditor();
            return;
        }
        // The level's frames count from 1 as in a run that opens on it; this frame's input is all written by now.
        if (recorder is null) return;
        if (frameBeforePlay < 0) frameBeforePlay = Runtime.Time.FrameCount - 1;
        recorder.AfterFrame(Runtime.Time.FrameCount - frameBeforePlay);
    }
}
