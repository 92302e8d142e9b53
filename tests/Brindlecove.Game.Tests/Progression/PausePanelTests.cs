/*
 * Checks the pause panel of a running level: its button, its exits, the game speed it restores and
 * its reaction to a lost window focus. The constructor loads build index 2 and keeps that scene's
 * panel, so the field refers to the first scene even after a test has left it. Pausing works
 * through the time scale, which is shared by the whole runtime and outlives a scene change. That
 * is why the tests check the scale after each exit as well as after resuming.
 */
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;

namespace Brindlecove.Game.Tests.Progression;

public class PausePanelTests : IDisposable
{
    private readonly GameWorld world = GameWorld.WithScenes(TestScenes.Folder());
    private readonly PausePanel pause;

    public PausePanelTests()
    {
        world.Host.LoadScene(2);
        world.Step();
        pause = world.Host.Find("Pause")!.GetComponent<PausePanel>()!;
    }

    public void Dispose() => world.Dispose();

    private GameTime Time => world.Runtime.Time;

    [Fact]
    public void Pause_stops_game_time_behind_the_menu_and_resume_starts_it_again()
    {
        pause.Pause();
        Assert.Equal((0f, true), (Time.TimeScale, pause.pausePanelUI.ActiveSelf));
        pause.Resume();
        Assert.Equal((1f, false), (Time.TimeScale, pause.pausePanelUI.ActiveSelf));
    }

    [Fact]
    public void The_pause_button_opens_and_closes_the_menu()
    {
        var shown = new List<bool>();
        // Each round is a full press and release. The button has to be let go before the second
        // press can count as a new one, and the frames must run although the first press has
        // stopped game time.
        for (int press = 0; press < 2; press++)
        {
            world.Runtime.Input.SetDeviceButton(PausePanel.PauseButton, true);
            world.Step();
            world.Runtime.Input.SetDeviceButton(PausePanel.PauseButton, false);
            world.Step(3);
            shown.Add(pause.pausePanelUI.ActiveSelf);
        }
        Assert.Equal([true, false], shown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(nameof(PausePanel.Shop), "Level2")]
    [InlineData(nameof(PausePanel.Menu), "Menu")]
    public void Leaving_from_the_menu_runs_the_next_scene_with_time_going(string choice, string scene)
    {
        var before = world.Host.Find("GameManager")!;
        pause.Pause();
        if (choice == nameof(PausePanel.Shop)) pause.Shop();
        else pause.Menu();
        // The exit only requests the change, so the old scene still exists until the next step.
        Assert.True(before.Exists);
        world.Step();

        Assert.False(before.Exists);
        Assert.Equal(scene, world.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
        // A scale of 1 alone does not prove that time moves, so the clock itself is compared
        // across one step.
        float clock = Time.Time;
        world.Step();
        Assert.True(Time.Time > clock);
    }

    /// <summary>The game-speed assist: the level starts at it, resumes and restarts at it; the menu runs at full speed; a stored speed the game does not offer plays at full speed.</summary>
    [Theory]
    [InlineData(null, 1f, false, "ASSIST: OFF")]
    [InlineData(80, 0.8f, false, "ASSIST: SPEED 80 %")]
    [InlineData(70, 0.7f, true, "ASSIST: FORGIVING JUMPS, SPEED 70 %")]
    [InlineData(55, 1f, true, "ASSIST: FORGIVING JUMPS")]
    public void A_level_plays_at_the_chosen_game_speed_and_the_pause_panel_says_which_assist_is_on(int? speed, float scale, bool forgiving, string note)
    {
        // A world of its own is needed because the speed is applied when a level starts, and the
        // shared world has already loaded its level.
        using var slow = GameWorld.WithScenes(TestScenes.Folder());
        if (speed is { } stored) slow.Runtime.Settings.SetInt(SaveKeys.GameSpeed, stored);
        if (forgiving) slow.Runtime.Settings.SetInt(SaveKeys.ForgivingJumps, 1);
        slow.Host.LoadScene(2);
        slow.Step();
        var panel = slow.Host.Find("Pause")!.GetComponent<PausePanel>()!;
        var label = slow.Add("Note", default, obj => obj.AddComponent<Platform.UI.TextLabel>()).GetComponent<Platform.UI.TextLabel>()!;
        // The label is attached before Pause is called, because that call writes the note.
        panel.assistNote = label;
        var time = slow.Runtime.Time;
        var seen = new List<float> { time.TimeScale };

        panel.Pause();
        Assert.Equal(note, label.Text);
        panel.Resume();
        seen.Add(time.TimeScale);
        panel.Shop();
        slow.Step();
        seen.Add(time.TimeScale);
        // The restart has replaced the scene, so the panel must be looked up again before its Menu
        // is used.
        slow.Host.Find("Pause")!.GetComponent<PausePanel>()!.Menu();
        slow.Step();
        seen.Add(time.TimeScale);

        // The four readings are the level start, the resume, the restart and the menu. With 80
        // stored they are 0.8, 0.8, 0.8 and 1.
        Assert.Equal([scale, scale, scale, 1f], seen);
    }

    /// <summary>The host reports the window losing the focus: the level pauses unless the option is off or time already stands still.</summary>
    [Theory]
    [InlineData(null, 1f, true)]
    [InlineData(1, 1f, true)]
    [InlineData(0, 1f, false)]
    [InlineData(null, 0f, false)]
    public void Losing_the_window_focus_pauses_the_level(int? option, float timeScale, bool paused)
    {
        if (option is int value) world.Runtime.Settings.SetInt(SaveKeys.PauseOnFocusLoss, value);
        Time.TimeScale = timeScale;
        world.Runtime.Services.ReportFocusLost();
        world.Step();

        Assert.Equal(paused, pause.pausePanelUI.ActiveSelf);
        // When no pause is due, the scale must stay as it was set: 1 with the option off, and 0
        // when time was already stopped.
        Assert.Equal(paused ? 0f : timeScale, Time.TimeScale);
    }

    [Fact]
    public void A_level_left_behind_no_longer_pauses_on_a_lost_focus()
    {
        // The services outlive the scene, so a panel that kept listening after its level was gone
        // would stop time in the menu.
        pause.Menu();
        world.Step();
        world.Runtime.Services.ReportFocusLost();
        Assert.Equal(1f, Time.TimeScale);
    }
}
