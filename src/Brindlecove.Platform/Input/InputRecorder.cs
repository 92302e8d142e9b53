using System.Globalization;
using System.Text;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Input;

/// <summary>
/// Writes down a run's input as a script the game can replay: after every frame, what the devices
/// (or a script) changed, the interface objects clicked, the keys and gamepad buttons pressed
/// while a screen waited for one, and the window losing the focus. A click is written on the frame before
/// its release, since a replayed click lets go one frame after it presses: buttons then act on the
/// same frame as in the run, however long the press was held. It starts with the assist options
/// the run began with. The command line records a whole run; the level editor records a play of a
/// level from its first frame.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    // The focus keys too: a menu worked by the keyboard replays, and in a level Space writes both
    // its jump and its press, as the run saw them.
    private static readonly IReadOnlyList<string> Buttons = InputState.ScriptButtons;

    private readonly Runtime runtime;
    private readonly List<(long Frame, int Order, string Line)> lines = new();
    private readonly bool[] held = new bool[Buttons.Count];
    private float horizontal;
    private string? pressedName;
    private long pressedFrame;

    private long framesDone;
    private bool waitingForKey;

    /// <param name="assistOptions">The assist options the run starts with, as a script sets them ("GameSpeed=90"), so the replay plays at the same speed and forgiveness.</param>
    public InputRecorder(Runtime runtime, IEnumerable<string> assistOptions)
    {
        this.runtime = runtime;
        // The window tells of a lost focus between frames, so the replay tells it before the next one.
        runtime.Services.FocusLost += NoteFocusLost;
        foreach (var option in assistOptions) Add(1, "assist " + option);
    }

    public void Dispose() => runtime.Services.FocusLost -= NoteFocusLost;

    private void NoteFocusLost() => Add(framesDone + 1, "lose focus");

    /// <summary>Notes what frame <paramref name="frame"/> (counted from 1) was given; call after it ran.</summary>
    public void AfterFrame(long frame)
    {
        framesDone = frame;
        var device = runtime.Input.Device;
        float axis = device.GetAxisRaw(InputState.Horizontal);
        if (axis != horizontal)
        {
            Add(frame, axis == 0 ? $"release {InputState.Horizontal}" : $"press {InputState.Horizontal}={axis.ToString("R", CultureInfo.InvariantCulture)}");
            horizontal = axis;
        }
        for (int i = 0; i < Buttons.Count; i++)
        {
            bool now = device.GetButton(Buttons[i]);
            if (now == held[i]) continue;
            Add(frame, (now ? "press " : "release ") + Buttons[i]);
            held[i] = now;
        }

        // The controls screen read this frame's key if it was waiting as the frame began.
        if (waitingForKey)
        {
            if (runtime.Input.KeyPressed is { } key) Add(frame, "key " + key);
            if (runtime.Input.ButtonPressed is { } button) Add(frame, "pad " + button);
            // A script line ends at '#', its comment.
            if (runtime.Input.Typed is { Length: > 0 } text && !text.Contains('#')) Add(frame, "type " + text);
        }
        waitingForKey = runtime.Interface.Focus.Suspended;

        var pointer = runtime.Input.Pointer;
        if (pointer.WentDown)
        {
            pressedName = runtime.Interface.Pointer.PressedObject?.Name;
            pressedFrame = frame;
        }
        else if (pointer.WentUp && pressedName is { } name)
        {
            Add(Math.Max(pressedFrame, frame - 1), "click " + name);
            pressedName = null;
        }
    }

    /// <summary>The script so far: a comment line, then one action a line in frame order.</summary>
    public string Text()
    {
        var text = new StringBuilder("# Recorded by Brindlecove; replay with --script and the same --seed.\n");
        foreach (var (frame, _, line) in lines.OrderBy(l => l.Frame).ThenBy(l => l.Order))
            text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>Writes the script; the problem in one line, or null when it was written.</summary>
    public string? TrySave(string path)
    {
        try
        {
            File.WriteAllText(path, Text());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the recording could not be written to {path}: {e.Message}";
        }
    }

    private void Add(long frame, string line) => lines.Add((frame, lines.Count, line));
}
