namespace Brindlecove.Game.Editor;

/// <summary>
/// The editor's state across scene loads: the level and its history, where the view was, and a play
/// from the editor under way. It lives on an object kept across loads, so PLAY and back (Esc, or the
/// flag) finds the editor as it was left.
/// </summary>
public sealed class EditorSession : Behaviour
{
    public const string EditorScene = "Editor";

    public EditHistory? History { get; set; }

    /// <summary>The file name the level saves under (in the levels folder).</summary>
    public string Name { get; set; } = "level-1";

    public Vector2 View { get; set; }
    public float Zoom { get; set; } = 7f;
    public Cell Cursor { get; set; } = new(3, 0);

    /// <summary>The editor opens on the list of saved levels (MY LEVELS on the level select), once.</summary>
    public bool ListOnOpen { get; set; }

    /// <summary>The text of the level as PLAY wrote it, to mark its saved file finished when it is the same.</summary>
    public string? PlayedText { get; set; }

    /// <summary>The file being played from the editor, or null.</summary>
    public string? Playing { get; private set; }

    private int? playingVersion;
    private int finishedVersion = -1;

    /// <summary>Whether the level as it stands was played from its start to its flag (any edit since clears it).</summary>
    public bool Finished => History is not null && finishedVersion == History.Version;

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
        Playing = file;
        playingVersion = fromStart ? History?.Version : null;
        Runtime.Scenes.LoadFile(file);
    }

    /// <summary>The flag reached in the level being played: it is finished as it was when PLAY started.</summary>
    public void Completed()
    {
        if (Playing is null) return;
        if (playingVersion is { } played)
        {
            finishedVersion = played;
            Log.Write($"Editor: {Name} played from its start to its flag");
        }
        BackToEditor();
    }

    private void BackToEditor()
    {
        Playing = null;
        Runtime.Scenes.Load(EditorScene);
    }

    protected override void OnFrame()
    {
        if (Playing is null) return;
        var scenes = Runtime.Scenes;
        if (scenes.ActiveSceneFile != Playing) return; // still loading, or the editor's own scene
        if (Runtime.Input.KeyPressed == "Escape" || Runtime.Input.ButtonPressed == "Back") BackToEditor();
    }
}
