using System.Numerics;
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Desktop.Scripting;

/// <summary>
/// Plays an input script into the runtime's input, frame by frame, in place of the real devices.
/// Taps and clicks go down on their frame and up on the next; a key or gamepad button line is
/// the press a screen waiting for one reads on that frame. After a scene line the script waits for
/// that scene, lets go of whatever it held as the scene starts, and counts on from its first frame.
/// </summary>
public sealed class ScriptedInput
{
    private readonly InputScript script;
    private readonly InputState input;
    private readonly IInterfaceLocator locator;
    private readonly DebugLog log;
    private readonly Action? loseFocus;
    private readonly Action<string>? warn;
    private readonly SettingsStore? settings;
    private readonly Func<string?> activeScene;
    private readonly List<string> buttonsToRelease = new();
    private readonly HashSet<string> held = new();
    private int next;
    // The run's frame that a section's frame 0 stands for, and the scene a section waits for.
    private long sectionStart;
    private string? awaitedScene;
    private bool releasePointer;
    private Vector2 pointerPosition;

    /// <param name="loseFocus">What "lose focus" does: tells the game the window lost the focus, as the window would.</param>
    /// <param name="warn">Where a line that could not be played is told besides the log (standard error).</param>
    /// <param name="settings">Where an assist line sets its option.</param>
    /// <param name="activeScene">The scene running now, which a scene line waits for.</param>
    public ScriptedInput(InputScript script, InputState input, IInterfaceLocator locator, DebugLog log, Action? loseFocus = null, Action<string>? warn = null,
        SettingsStore? settings = null, Func<string?>? activeScene = null)
    {
        this.activeScene = activeScene ?? (() => null);
        this.warn = warn;
        this.settings = settings;
        this.script = script;
        this.input = input;
        this.locator = locator;
        this.log = log;
        this.loseFocus = loseFocus;
    }

    /// <summary>Writes the input for frame <paramref name="frame"/> (counted from 1), before that frame runs.</summary>
    public void BeforeFrame(long frame)
    {
        foreach (var name in buttonsToRelease) input.SetDeviceButton(name, false);
        buttonsToRelease.Clear();
        if (releasePointer)
        {
            input.Pointer.Set(pointerPosition, held: false);
            releasePointer = false;
        }

        (keyPressed, padPressed) = (null, null);
        var actions = script.Actions;
        while (next < actions.Count && StartsSection(frame) && sectionStart + actions[next].Frame <= frame)
        {
            var action = actions[next++];
            if (action.Verb == ScriptVerb.Scene) awaitedScene = action.Target;
            else if (sectionStart + action.Frame == frame) Apply(action);
        }
        if (keyPressed is not null || padPressed is not null) input.SetPressed(keyPressed, padPressed, devicesUsed: true);
    }

    /// <summary>False while the awaited scene has not started; on its first frame, begins its section.</summary>
    private bool StartsSection(long frame)
    {
        if (awaitedScene is null) return true;
        if (activeScene() != awaitedScene) return false;
        awaitedScene = null;
        sectionStart = frame - 1;
        input.SetDeviceAxis(InputState.Horizontal, 0);
        foreach (var name in held) input.SetDeviceButton(name, false);
        held.Clear();
        return true;
    }

    private string? keyPressed;
    private string? padPressed;

    private void Apply(in ScriptAction action)
    {
        switch (action.Verb)
        {
            case ScriptVerb.Press when action.Target == InputState.Horizontal:
                input.SetDeviceAxis(action.Target, action.AxisValue);
                break;
            case ScriptVerb.Release when action.Target == InputState.Horizontal:
                input.SetDeviceAxis(action.Target, 0);
                break;
            case ScriptVerb.Press:
                input.SetDeviceButton(action.Target, true);
                held.Add(action.Target);
                break;
            case ScriptVerb.Release:
                input.SetDeviceButton(action.Target, false);
                held.Remove(action.Target);
                break;
            case ScriptVerb.Tap:
                input.SetDeviceButton(action.Target, true);
                buttonsToRelease.Add(action.Target);
                break;
            case ScriptVerb.Click:
                Click(action);
                break;
            case ScriptVerb.Key:
                keyPressed = action.Target;
                break;
            case ScriptVerb.Pad:
                padPressed = action.Target;
                break;
            case ScriptVerb.Type:
                input.SetTyped(action.Target);
                break;
            case ScriptVerb.LoseFocus:
                loseFocus?.Invoke();
                break;
            case ScriptVerb.Assist:
                if (settings is not null) Assist.SetByScriptName(settings, action.Target, (int)action.AxisValue);
                break;
        }
    }

    private void Click(in ScriptAction action)
    {
        if (!locator.TryGetScreenCenter(action.Target, out var point))
        {
            // A replay that clicks nothing goes on without the click, so whoever runs it must hear of it.
            var missed = $"{script.Source}:{action.Line}: click on frame {action.Frame}: no interface object \"{action.Target}\" on screen";
            log.Write(missed);
            warn?.Invoke(missed);
            return;
        }
        pointerPosition = point;
        input.Pointer.Set(point, held: true);
        releasePointer = true;
    }
}
