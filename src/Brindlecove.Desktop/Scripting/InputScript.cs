namespace Brindlecove.Desktop.Scripting;

public enum ScriptVerb
{
    Press, Release, Tap, Click, LoseFocus,

    /// <summary>A key, or a gamepad button, going down as a screen that waits for one reads it (the controls screen).</summary>
    Key, Pad,

    /// <summary>Text typed, as the keyboard's layout makes it (the target is the text: the rest of the line).</summary>
    Type,

    /// <summary>An assist option set as the run begins or goes on (the target its script name, the value as saved).</summary>
    Assist,

    /// <summary>
    /// Waits for the scene named by the target to run; the lines after it count their frames from that
    /// scene's first frame, so level replays written alone chain into one run.
    /// </summary>
    Scene,
}

/// <summary>
/// One line of an input script: on <see cref="Frame"/> (counted from 1), do <see cref="Verb"/> to
/// <see cref="Target"/> (an input name, the interface object's name for a click, a key's or gamepad button's name).
/// </summary>
public readonly record struct ScriptAction(int Frame, ScriptVerb Verb, string Target, float AxisValue, int Line);

/// <summary>A parsed input script: its actions in frame order (lines of one frame keep file order).</summary>
public sealed class InputScript(string source, IReadOnlyList<ScriptAction> actions)
{
    public string Source { get; } = source;
    public IReadOnlyList<ScriptAction> Actions { get; } = actions;
}

/// <summary>A script line that cannot be read: the message names the file and the line.</summary>
public sealed class ScriptFormatException(string message) : Exception(message);
