/*
 * Feeds short scripts to ScriptedInput and checks what the game's input holds frame by frame. The
 * button, pointer and scene tests go through Play, which turns each frame into a short string such
 * as "0 Jv F. P.". The assist and typing tests run their own loops, because they read settings or
 * typed text, and they also compare the script that InputRecorder writes. Within a frame the order
 * is fixed: BeforeFrame supplies the input, Step lets the runtime take it in, and the recorder's
 * AfterFrame comes last.
 */
using System.Numerics;
using Brindlecove.Desktop.Scripting;
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Desktop.Tests;

public class ScriptedInputTests
{
    private sealed class OneButtonOnScreen : IInterfaceLocator
    {
        public bool TryGetScreenCenter(string objectName, out Vector2 point)
        {
            // An out parameter must be set on a miss too, so the point means something only when
            // the result is true.
            point = new Vector2(640, 500);
            return objectName == "Play";
        }
    }

    /// <summary>Runs the script for <paramref name="frames"/> frames and records what the game saw each frame.</summary>
    private static List<string> Play(string text, int frames, Runtime? runtime = null, List<string>? warnings = null, Func<int, string>? sceneAt = null)
    {
        runtime ??= new Runtime();
        // Declared outside the loop because the activeScene callback captures it and must see the
        // current frame whenever the player asks. Without sceneAt the callback gives null.
        int frame = 0;
        var player = new ScriptedInput(InputScriptParser.Parse(text, "t.txt"), runtime.Input, new OneButtonOnScreen(), runtime.Log,
            warn: warnings is null ? null : warnings.Add, activeScene: () => sceneAt?.Invoke(frame));
        var seen = new List<string>();
        // Frames count from 1, as in the scripts, so seen[3] is frame 4.
        for (frame = 1; frame <= frames; frame++)
        {
            player.BeforeFrame(frame);
            runtime.Step(1 / 60f);
            var device = runtime.Input.Device;
            var pointer = runtime.Input.Pointer;
            // Writes the axis, then Jump, Fire and the pointer: v went down, ^ went up, - held, .
            // idle. A button also counts as held on the frame it goes down, so the down test comes
            // first, or a press would show as "-". Fire shows only held or not.
            seen.Add($"{device.GetAxisRaw(InputState.Horizontal)}" +
                     $" J{(device.GetButtonDown(InputState.Jump) ? "v" : device.GetButtonUp(InputState.Jump) ? "^" : device.GetButton(InputState.Jump) ? "-" : ".")}" +
                     $" F{(device.GetButton(InputState.Fire) ? "-" : ".")}" +
                     $" P{(pointer.WentDown ? "v" : pointer.WentUp ? "^" : pointer.Held ? "-" : ".")}");
        }
        return seen;
    }

    [Fact]
    public void An_assist_line_sets_its_option_before_its_frame_and_a_recording_starts_with_those_the_run_began_with()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(SaveKeys.GameSpeed, 90);
        using var runtime = new Runtime(new RuntimeOptions { Settings = settings });
        // The starting options are gathered before the script plays: jumps off and speed 90. Its
        // first line would otherwise already have changed them.
        var recorder = new InputRecorder(runtime, Assist.ScriptSettings(settings));
        var script = InputScriptParser.Parse("1 assist ForgivingJumps=on\n3 assist GameSpeed=70", "t.txt");
        var player = new ScriptedInput(script, runtime.Input, new OneButtonOnScreen(), runtime.Log, settings: settings);
        var seen = new List<(bool, int)>();
        // No Step is needed, since BeforeFrame itself sets the options. Frame 2 has no line and
        // keeps frame 1's values.
        for (int frame = 1; frame <= 3; frame++)
        {
            player.BeforeFrame(frame);
            seen.Add((Assist.ForgivingJumps(settings), Assist.GameSpeed(settings)));
        }

        Assert.Equal([(true, 90), (true, 90), (true, 70)], seen);
        // AfterFrame was never called, so the text holds only its opening. Skip(1) drops the first
        // line, which is not an option.
        Assert.Equal(["1 assist ForgivingJumps=off", "1 assist GameSpeed=90"], recorder.Text().Split('\n').Skip(1).Where(line => line.Length > 0));
    }

    /// <summary>Text typed into an editor's field: on its frame only, and a recording of it plays back the same.</summary>
    [Fact]
    public void Typed_text_reaches_its_frame_alone_and_is_recorded_as_typed()
    {
        using var runtime = new Runtime();
        runtime.Interface.Focus.Suspended = true; // a screen reading keys and text itself, as the editor does
        // Given no starting options, so the recording has no assist lines ahead of the typed ones.
        var recorder = new InputRecorder(runtime, []);
        var player = new ScriptedInput(InputScriptParser.Parse("2 type gate 2\n3 key Enter", "t.txt"), runtime.Input, new OneButtonOnScreen(), runtime.Log);
        var typed = new List<string>();
        for (int frame = 1; frame <= 4; frame++)
        {
            player.BeforeFrame(frame);
            runtime.Step(1 / 60f);
            typed.Add(runtime.Input.Typed);
            recorder.AfterFrame(frame);
        }

        // All that follows "type " is the text, inner space included. By frame 3 it is gone,
        // though nothing in the script clears it.
        Assert.Equal(["", "gate 2", "", ""], typed);
        Assert.Equal(["2 type gate 2", "3 key Enter"], recorder.Text().Split('\n').Where(line => line.Length > 0 && !line.StartsWith('#')));
    }

    [Fact]
    public void Tap_is_down_on_its_frame_and_up_on_the_next()
    {
        var seen = Play("2 tap Jump", 4);
        Assert.Equal(["0 J. F. P.", "0 Jv F. P.", "0 J^ F. P.", "0 J. F. P."], seen);
    }

    [Fact]
    public void Pressed_axis_and_buttons_hold_until_released()
    {
        // Frame 3 has two lines and both count: the axis returns to 0 as Jump goes down. Fire,
        // pressed on 2, still shows held on 3 and is up on 4. Jump is never released, so it stays
        // held to the end.
        var seen = Play("1 press Horizontal=-1\n2 press Fire\n3 release Horizontal\n3 press Jump\n4 release Fire", 5);
        Assert.Equal(["-1 J. F. P.", "-1 J. F- P.", "0 Jv F- P.", "0 J- F. P.", "0 J- F. P."], seen);
    }

    [Fact]
    public void Click_presses_the_pointer_on_the_object_and_releases_it_next_frame()
    {
        var runtime = new Runtime();
        var seen = Play("2 click Play", 4, runtime);
        Assert.Equal(["0 J. F. P.", "0 J. F. Pv", "0 J. F. P^", "0 J. F. P."], seen);
        // The pointer stays where the click put it after the release.
        Assert.Equal(new Vector2(640, 500), runtime.Input.Pointer.Position);
    }

    [Fact]
    public void Clicking_what_is_not_there_is_logged_and_told_and_the_run_goes_on()
    {
        var runtime = new Runtime();
        var warnings = new List<string>();
        var seen = Play("3 click Quit\n4 tap Jump", 4, runtime, warnings);
        Assert.Equal("0 Jv F. P.", seen[3]);
        // The 1 after the file name is the script's line, while the 3 is the frame the click was
        // due on.
        const string missed = "t.txt:1: click on frame 3: no interface object \"Quit\" on screen";
        Assert.Contains(missed, runtime.Log.Lines);
        Assert.Equal([missed], warnings);
    }

    /// <summary>
    /// Level replays chain into one run: after a scene line the script waits for that scene, lets go
    /// of what it held as the scene starts, and counts the frames after from its first frame.
    /// </summary>
    [Fact]
    public void After_a_scene_line_the_script_waits_for_the_scene_and_counts_from_its_first_frame_with_nothing_held()
    {
        // The scene line is met on frame 2, but Level2 is active only from frame 5, so frames 2 to
        // 4 keep the axis and Fire held. Frame 5 then counts as frame 1: Fire is let go and the
        // axis turns to -1. The tap on 2 lands on frame 6, and its release on 7.
        var seen = Play("1 press Horizontal=1\n1 press Fire\n2 scene Level2\n1 press Horizontal=-1\n2 tap Jump", 7,
            sceneAt: frame => frame >= 5 ? "Level2" : "Level1");

        Assert.Equal(["1 J. F- P.", "1 J. F- P.", "1 J. F- P.", "1 J. F- P.", "-1 J. F. P.", "-1 Jv F. P.", "-1 J^ F. P."], seen);
    }
}
