namespace Brindlecove.Desktop.Scripting;

public enum ScriptVerb { Press, Release, Tap, Click, LoseFocus }

/// <summary>
/// One line of an input script: on <see cref="Frame"/> (counted from 1), do <see cref="Verb"/> to
/// <see cref="Target"/> (an input name, or the interface object's name for a click).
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
