/*
 * Turns the text of an input script into the ordered actions that ScriptedInput later plays.
 * ParseFile reads the file and hands its text to Parse, which cleans each line and passes it to
 * TryParseLine; that picks the action and leaves the ones with checked targets to ParseInput,
 * ParseKey and ParseAssist. These helpers report a bad line by returning its error text, and null
 * when the action is good. Parse alone adds the source and line number and throws, so the first
 * bad line ends the whole parse. No state is kept between calls.
 */
using System.Globalization;
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Input;

namespace Brindlecove.Desktop.Scripting;

/// <summary>
/// Reads input scripts: one <c>FRAME ACTION</c> a line, <c>#</c> starts a comment, blank lines are
/// skipped. Actions: <c>press Horizontal=V</c>, <c>release Horizontal</c>, <c>press|release|tap Jump</c>,
/// the same for <c>Fire</c>, <c>Pause</c> and the interface's <c>Up</c>, <c>Down</c>, <c>Left</c>,
/// <c>Right</c>, <c>Submit</c> and <c>Cancel</c>, <c>click OBJECTNAME</c>, <c>key NAME</c> and
/// <c>pad NAME</c> (a key or gamepad button pressed, for a screen that waits for one), and
/// <c>lose focus</c> (the window losing the input focus), and <c>assist ForgivingJumps=on|off</c> or
/// <c>assist GameSpeed=100|90|80|70</c> (an assist option, as a recording notes those it ran with), and
/// <c>scene NAME</c>: wait for that scene, and count the frames of the lines after from its first.
/// </summary>
public static class InputScriptParser
{
    /// <summary>The largest script read: a recorded hour of play is well under a megabyte.</summary>
    public const int MaxBytes = 16 << 20;

    /// <summary>
    /// Read failures are rethrown as ScriptFormatException, so the caller handles an unreadable
    /// script and a malformed one in the same way.
    /// </summary>
    public static InputScript ParseFile(string path)
    {
        string text;
        try
        {
            // Without a byte order mark the text is read as UTF-8.
            using var reader = new StreamReader(new MemoryStream(PlainFile.Read(path, MaxBytes)), detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFormatException($"{path}: the script cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>
    /// The source is used only as a label, in error messages here and in the missed-click warning
    /// at play time. Text with no actions gives an empty script, not an error.
    /// </summary>
    public static InputScript Parse(string text, string source)
    {
        var actions = new List<ScriptAction>();
        // Splitting on the line feed alone is enough for Windows files too: the carriage return
        // left at the end is whitespace, which Trim removes below.
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // The comment goes first, whatever the action, so a target can't contain #: "5 type
            // a#b" types only "a".
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            // Skipped lines still count, so i + 1 is the line an editor shows. The order check
            // below allows equal frames, and lets the count restart after a scene line: "300 scene
            // Cave" may be followed by "1 tap Jump".
            var error = TryParseLine(line, i + 1, out var action);
            // Frames in file order: a line out of order is a slip in the script, not something to sort away.
            if (error is null && actions.Count > 0 && actions[^1].Verb != ScriptVerb.Scene && action.Frame < actions[^1].Frame)
                error = $"frame {action.Frame} comes after frame {actions[^1].Frame} (line {actions[^1].Line}); lines go in frame order";
            if (error is not null) throw new ScriptFormatException($"{source}:{i + 1}: {error} in \"{line}\"");
            actions.Add(action);
        }
        return new InputScript(source, actions);
    }

    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    private static string? TryParseLine(string line, int lineNumber, out ScriptAction action)
    {
        action = default;
        // Splits on any whitespace into at most three pieces, so the target keeps its inner
        // spaces: "5 type big red door" gives "big red door".
        var words = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3) return "expected FRAME ACTION TARGET";
        // NumberStyles.None takes digits only, so "+5", "-1" and "1.5" fail, as does a number too
        // large for an int.
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            return $"the frame must be a whole number of 1 or more, not \"{words[0]}\"";

        var target = words[2].Trim();
        // Action words are matched by exact case: "Press" ends up in the default branch.
        switch (words[1])
        {
            // The object's name isn't checked here, because it is looked up only when the click is
            // played.
            case "click":
                action = new ScriptAction(frame, ScriptVerb.Click, target, 0, lineNumber);
                return null;
            case "press":
                return ParseInput(frame, ScriptVerb.Press, target, lineNumber, out action);
            case "release":
                return ParseInput(frame, ScriptVerb.Release, target, lineNumber, out action);
            case "tap":
                return ParseInput(frame, ScriptVerb.Tap, target, lineNumber, out action);
            case "key":
                return ParseKey(frame, target, lineNumber, out action);
            case "pad":
                if (!InputNames.IsButton(target))
                    return $"\"{target}\" is not a gamepad button the game knows ({string.Join(", ", InputNames.Buttons)})";
                action = new ScriptAction(frame, ScriptVerb.Pad, target, 0, lineNumber);
                return null;
            case "type":
                action = new ScriptAction(frame, ScriptVerb.Type, target, 0, lineNumber);
                return null;
            case "assist":
                return ParseAssist(frame, target, lineNumber, out action);
            case "scene":
                action = new ScriptAction(frame, ScriptVerb.Scene, target, 0, lineNumber);
                return null;
            case "lose" when target == "focus":
                action = new ScriptAction(frame, ScriptVerb.LoseFocus, target, 0, lineNumber);
                return null;
            case "lose":
                return "only the focus can be lost, as in \"lose focus\"";
            default:
                return $"unknown action \"{words[1]}\" (press, release, tap, click, key, pad, type, assist, scene or lose focus)";
        }
    }

    private static string? ParseAssist(int frame, string target, int lineNumber, out ScriptAction action)
    {
        action = default;
        int eq = target.IndexOf('=');
        if (eq < 0) return "assist needs an option and its value, as in GameSpeed=80";
        var name = target[..eq].Trim();
        // The value travels in the action's float AxisValue, and ScriptedInput casts it back to
        // int. Spaces around the equals sign are accepted.
        if (Assist.ParseScriptValue(name, target[(eq + 1)..].Trim(), out var reason) is not { } value) return reason;
        action = new ScriptAction(frame, ScriptVerb.Assist, name, value, lineNumber);
        return null;
    }

    private static string? ParseKey(int frame, string target, int lineNumber, out ScriptAction action)
    {
        action = default;
        // Tested before the general key check so that Alt gets its own explanation.
        if (InputNames.IsAlt(target)) return "Alt is the window's (Alt+Tab, Alt+Enter), never a key to choose";
        if (!InputNames.IsKey(target)) return $"\"{target}\" is not a key the game knows (A to Z, D0 to D9, Space, Enter, Left...)";
        action = new ScriptAction(frame, ScriptVerb.Key, target, 0, lineNumber);
        return null;
    }

    /// <summary>
    /// Splits "Horizontal=-0.5" into a name and a value. With no equals sign the value is null,
    /// while "Jump=" gives an empty one, which still counts as a value and is refused for a button.
    /// </summary>
    private static string? ParseInput(int frame, ScriptVerb verb, string target, int lineNumber, out ScriptAction action)
    {
        action = default;
        int eq = target.IndexOf('=');
        var name = (eq < 0 ? target : target[..eq]).Trim();
        var valueText = eq < 0 ? null : target[(eq + 1)..].Trim();

        if (name == InputState.Horizontal)
        {
            if (verb == ScriptVerb.Tap) return "tap takes a button; hold the axis with press and release";
            if (verb == ScriptVerb.Release)
            {
                if (valueText is not null) return "release Horizontal takes no value";
                action = new ScriptAction(frame, verb, name, 0, lineNumber);
                return null;
            }
            if (valueText is null) return "press Horizontal needs a value from -1 to 1, as in Horizontal=1";
            // The invariant culture keeps the point as decimal separator on every machine. The
            // negated range pattern also refuses NaN, which parses as a float but fails both
            // comparisons.
            if (!float.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value is not (>= -1 and <= 1))
                return $"the axis value must be a number from -1 to 1, not \"{valueText}\"";
            action = new ScriptAction(frame, verb, name, value, lineNumber);
            return null;
        }
        if (InputState.ScriptButtons.Contains(name))
        {
            if (valueText is not null) return $"{name} is a button and takes no value";
            action = new ScriptAction(frame, verb, name, 0, lineNumber);
            return null;
        }
        return $"unknown input \"{name}\" (Horizontal, {string.Join(", ", InputState.ScriptButtons)})";
    }
}
