namespace Brindlecove.Desktop.CommandLine;

/// <summary>The first scene: by name, by build index (index 0 when none is given), or a level file of the player's (a path ending in .json).</summary>
public readonly record struct SceneChoice(string? Name, int BuildIndex, string? File = null)
{
    public static SceneChoice Default => new(null, 0);

    public static SceneChoice Parse(string text) =>
        text.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? new SceneChoice(null, -1, text)
        : int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)
            ? new SceneChoice(null, index)
            : new SceneChoice(text, -1);

    /// <summary>Loads the chosen scene at once; false (with the loader's message in its LastError) when it failed.</summary>
    public bool LoadNow(Platform.Scenes.SceneManager scenes) =>
        File is { } file ? scenes.LoadFileNow(file) : Name is { } name ? scenes.LoadNow(name) : scenes.LoadNow(BuildIndex);

    public override string ToString() => File ?? Name ?? BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public readonly record struct WindowSize(int Width, int Height)
{
    public static WindowSize Default => new(1280, 720);
}

/// <summary>Everything the command line asked for, checked and typed.</summary>
public sealed record GameOptions
{
    public SceneChoice Scene { get; init; } = SceneChoice.Default;

    /// <summary>The command line named the first scene (--scene).</summary>
    public bool SceneChosen { get; init; }

    /// <summary>
    /// --content named a folder of the player's levels (no build.json, no scenes folder) rather than
    /// content: the built content stays, and the editor lists that folder and saves into it.
    /// </summary>
    public string? LevelsFolder { get; init; }

    /// <summary>
    /// The scene the run opens on: the one chosen (with a folder of levels, a plain name that is one of
    /// its files opens that file), else the editor's list of the folder of levels, else the introduction.
    /// </summary>
    public SceneChoice FirstScene =>
        LevelsFolder is null ? Scene
        : !SceneChosen ? new SceneChoice(Game.Editor.EditorSession.EditorScene, -1)
        : Scene.Name is { } name && Path.GetFileName(name) == name && File.Exists(Path.Combine(LevelsFolder, name + ".json"))
            ? new SceneChoice(null, -1, Path.Combine(LevelsFolder, name + ".json"))
            : Scene;
    public string? DataDirectory { get; init; }
    public string? ContentDirectory { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotFile { get; init; }

    /// <summary>With a screenshot file, also save a picture every this many frames (named FILE-NNNNNN.png).</summary>
    public int? ScreenshotEvery { get; init; }
    public bool Headless { get; init; }
    public string? ScriptFile { get; init; }
    public string? RecordFile { get; init; }
    public string? ReportFile { get; init; }
    public int? Seed { get; init; }
    public bool Mute { get; init; }
    public bool Fullscreen { get; init; }
    public WindowSize Window { get; init; } = WindowSize.Default;

    /// <summary>The command line chose the window (--window or --fullscreen), so the one saved from the last run is not used.</summary>
    public bool WindowChosen { get; init; }
    public bool Verbose { get; init; }

    /// <summary>Whether the house advertisements load, never load, or fail to load.</summary>
    public Platform.Services.AdAvailability Ads { get; init; } = Platform.Services.AdAvailability.On;

    /// <summary>Saved keys to set before the first scene loads, in command-line order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Settings { get; init; } = [];
}
