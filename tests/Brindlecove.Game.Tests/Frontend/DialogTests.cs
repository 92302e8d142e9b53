/*
 * Covers the texts that talk to the player: the witch's dialog, the typed tutorial, the hint
 * points and the countdown panel. Build sets up a whole dialog with a player, four touch controls
 * and, if asked, the witch who freezes him and switches the dialog on. Most checks step the world
 * to just before and just after a moment, so they depend on the timing values set here and in the
 * components. The continue button is wired to NextSentence in Build, so clicking it and calling
 * the method follow the same path.
 */
using System.Numerics;
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Frontend;

public class DialogTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Creates the four touch controls by name. The hint test compares these names with the control
    /// it expects, so they must stay as they are.
    /// </summary>
    private Image[] Controls() =>
        new[] { "Joybutton", "LeftButton", "RightButton", "UpButton" }
            .Select(name => world.Add(name, Vector2.Zero, o => { o.AddComponent<UIRect>(); o.AddComponent<Image>(); }).GetComponent<Image>()!)
            .ToArray();

    private sealed record Scene(Dialog Dialog, TextLabel Text, SceneObject Continue, SceneObject Wizard, SceneObject Player, Image[] Controls);

    /// <summary>
    /// With withWitch the dialog starts disabled and WitchDialog has to enable it; without, it
    /// types from the first step and nobody freezes the player.
    /// </summary>
    private Scene Build(string[] sentences, bool withWitch)
    {
        world.Ground(new Vector2(0, -1), new Vector2(20, 1));
        var player = TestPlayer.Add(world, new Vector2(0, 0.3f));
        var controls = Controls();
        var wizard = world.Add("Witch", new Vector2(3, 0), tag: "Wizard");
        var text = world.Add("DialogText", Vector2.Zero, o => { o.AddComponent<UIRect>(); o.AddComponent<TextLabel>(); }).GetComponent<TextLabel>()!;
        var continueButton = world.Add("ContinueButton", Vector2.Zero, o => { o.AddComponent<UIRect>(); o.AddComponent<Button>(); });
        // Hidden from the start, so that a visible button later shows that the dialog offered it.
        continueButton.SetActive(false);
        var vanish = world.Template("Vanish");
        var dialog = world.Add("DialogManager", Vector2.Zero, o =>
        {
            o.AddComponent<AudioSource>();
            var d = o.AddComponent<Dialog>();
            d.textDisplay = text;
            d.typingSpeed = 0.05f;
            d.sentences = sentences;
            d.continueButton = continueButton;
            d.wizardVanishEffect = vanish;
            d.buttonClick = new AudioClip("click", 0.1f);
            d.wizardDisapper = new AudioClip("vanish", 0.3f);
            // A dialog waiting for its witch is switched off in the level data.
            d.Enabled = !withWitch;
        }).GetComponent<Dialog>()!;
        continueButton.GetComponent<Button>()!.Clicked += dialog.NextSentence;
        // Added last, when the player, the controls and the dialog it acts on are all in the
        // world.
        if (withWitch) wizard.AddComponent<WitchDialog>();
        return new Scene(dialog, text, continueButton, wizard, player, controls);
    }

    [Fact]
    public void The_witch_freezes_the_player_then_the_dialog_types_and_continue_releases_him()
    {
        var s = Build(["Hello.", "Go on!"], withWitch: true);
        var movement = s.Player.GetComponent<PlayerMovement>()!;
        var body = s.Player.GetComponent<Body>()!;
        world.Step();

        Assert.False(movement.Enabled);
        Assert.Equal(0f, movement.movementSpeed);
        Assert.All(s.Controls, c => Assert.False(c.Enabled));
        // The freeze has two stages: control and speed go at once, but the body turns static only
        // after FreezeSeconds.
        Assert.Equal(BodyType.Dynamic, body.BodyType);
        Assert.Equal("", s.Text.Text);

        world.RunFor(WitchDialog.FreezeSeconds + 0.05f);
        Assert.Equal(BodyType.Static, body.BodyType);
        Assert.True(s.Dialog.Enabled);
        Assert.StartsWith("H", s.Text.Text);
        Assert.False(s.Continue.ActiveSelf);   // no continue while the sentence types

        // Six letters at 0.05 seconds take about 0.3 seconds, and up to 0.4 if each wait ends a
        // frame late. With the 0.05 already run, that fits.
        world.RunFor(0.4f);
        Assert.Equal("Hello.", s.Text.Text);
        Assert.True(s.Continue.ActiveSelf);

        // Clicking hides the button at once and moves Index on, before any step is run.
        s.Continue.GetComponent<Button>()!.Click();
        Assert.False(s.Continue.ActiveSelf);
        Assert.Equal(1, s.Dialog.Index);
        world.RunFor(0.5f);
        Assert.Equal("Go on!", s.Text.Text);

        // Index is already on the last sentence, so this call ends the dialog: the witch vanishes
        // and the player gets everything back.
        s.Dialog.NextSentence();
        world.Step();
        Assert.False(s.Wizard.ActiveSelf);
        Assert.Equal(1, world.SpawnCount("Vanish"));
        Assert.Contains(Dialog.LastSentenceLog, world.Runtime.Log.Lines);
        Assert.Equal("", s.Text.Text);
        Assert.False(s.Continue.ActiveSelf);
        Assert.All(s.Controls, c => Assert.True(c.Enabled));
        Assert.True(movement.Enabled);
        // TestPlayer sets no speed, so this 9 does not come from the fixture. It must come back
        // after the freeze set it to 0.
        Assert.Equal(9f, movement.movementSpeed);
        Assert.Equal(BodyType.Dynamic, body.BodyType);
        // One click for each of the two NextSentence calls, then the vanishing sound. The filter
        // keeps other sounds out of the comparison.
        Assert.Equal(["click", "click", "vanish"], world.Runtime.Audio.History.Select(h => h.Clip).Where(c => c is "click" or "vanish"));
    }

    [Fact]
    public void A_player_running_when_the_witch_appears_stops_where_he_is_instead_of_gliding_through_her()
    {
        var s = Build(["Hello."], withWitch: true);
        var body = s.Player.GetComponent<Body>()!;
        body.Velocity = new Vector2(10f, 0f);
        world.Step();
        // Read after the first step, since the player may still move during it.
        float x = s.Player.Transform.Position.X;

        // Half the freeze is before the body turns static, so the stop has to come from the
        // velocity being cleared. At 10 units a second any real glide would show in the first
        // decimal.
        world.RunFor(WitchDialog.FreezeSeconds / 2);

        Assert.Equal(x, s.Player.Transform.Position.X, 1);
    }

    /// <summary>
    /// Holds the input for one step and releases it for another, so two taps in a row count as two
    /// presses.
    /// </summary>
    private void Tap(string input)
    {
        world.Runtime.Input.SetDeviceButton(input, true);
        world.Step();
        world.Runtime.Input.SetDeviceButton(input, false);
        world.Step();
    }

    [Fact]
    public void In_a_level_the_run_and_jump_keys_reach_the_buttons_only_while_the_player_cannot_move()
    {
        var s = Build(["Hello."], withWitch: true);
        world.Add("PlayFocusGuard", Vector2.Zero, o => o.AddComponent<PlayFocusGuard>());
        var offers = 0;
        // A button not marked InPlay: play leaves it to the mouse (FocusTests has the ones shown in play).
        var offer = world.Add("Offer", Vector2.Zero, o =>
        {
            // The offer lies to the left and the continue button to the right, without overlap, so
            // the left and right focus keys can tell them apart.
            var rect = o.AddComponent<UIRect>();
            (rect.Position, rect.Size) = (new Vector2(-300, 0), new Vector2(200, 60));
            o.AddComponent<Image>();
            o.AddComponent<Button>().Clicked += () => offers++;
        });
        var rect = s.Continue.GetComponent<UIRect>()!;
        (rect.Position, rect.Size) = (new Vector2(300, 0), new Vector2(200, 60));
        s.Continue.AddComponent<Image>();
        world.RunFor(WitchDialog.FreezeSeconds + 0.5f);
        Assert.True(s.Continue.ActiveSelf);

        Tap(InputState.FocusRight);   // frozen by the witch: the keys work the dialog
        Tap(InputState.FocusRight);
        Tap(InputState.Submit);
        // The dialog has one sentence and it is fully typed, so a single Submit that reaches the
        // continue button ends it. This log line is the proof.
        Assert.Contains(Dialog.LastSentenceLog, world.Runtime.Log.Lines);
        Assert.True(s.Player.GetComponent<PlayerMovement>()!.Enabled);

        Tap(InputState.FocusLeft);    // free again: they run and jump, and leave the offer alone
        Tap(InputState.Submit);
        Assert.Equal(0, offers);
        // Besides not pressing the offer, the keys must leave nothing focused, or a later Submit
        // could press it during play.
        Assert.Null(world.Runtime.Interface.Focus.Focused);

        world.Runtime.Time.TimeScale = 0f;   // paused: the keys work the panels again
        // Gives the guard a step to notice the pause before the keys are tapped.
        world.Step();
        Tap(InputState.FocusLeft);
        Tap(InputState.Submit);
        Assert.Equal(1, offers);
    }

    [Theory]
    [InlineData("One line.")]
    [InlineData("")]
    public void A_single_sentence_ends_on_the_first_continue_and_an_empty_one_offers_it_at_once(string sentence)
    {
        var s = Build([sentence], withWitch: false);
        world.Step();
        if (sentence == "") Assert.True(s.Continue.ActiveSelf);
        // Nine letters at 0.05 seconds need about 0.45 seconds, so one second is enough to finish
        // typing.
        world.RunFor(1f);
        Assert.True(s.Continue.ActiveSelf);

        s.Dialog.NextSentence();
        // Time for the typing loop to run on, in case it would show the button again after the
        // end.
        world.RunFor(0.5f);
        Assert.False(s.Wizard.ActiveSelf);
        Assert.False(s.Continue.ActiveSelf);   // a finished dialog never offers continue again
    }

    private TextLabel Tutorial(string text, out Instructions instructions)
    {
        var label = world.Add("Tutorial", Vector2.Zero, o => { o.AddComponent<UIRect>(); o.AddComponent<TextLabel>(); }).GetComponent<TextLabel>()!;
        instructions = world.Add("Instructions", Vector2.Zero, o =>
        {
            var i = o.AddComponent<Instructions>();
            i.tutorial = label;
            // The second sentence is there to show that the tutorial stops after the first.
            i.sentences = [text, "never shown"];
        }).GetComponent<Instructions>()!;
        return label;
    }

    [Fact]
    public void The_tutorial_types_a_letter_every_fiftieth_of_a_second_at_most_and_hides_ten_seconds_after_it_showed_even_mid_typing()
    {
        // At fifty letters a second at best, 800 letters need 16 seconds, so the ten second limit
        // falls in the middle of typing.
        var label = Tutorial(new string('x', 800), out _);
        world.RunFor(1f);
        // A wait ends on a frame: at 60 frames a second a letter comes every second frame.
        Assert.InRange(label.Text.Length, 29, 51);
        // The clock now stands at 9.9 seconds, and the next run takes it to 10.1, just past the
        // limit.
        world.RunFor(8.9f);
        Assert.True(label.Object.ActiveSelf);
        world.RunFor(0.2f);
        Assert.False(label.Object.ActiveSelf);
        Assert.True(label.Text.Length < 800);

        label.Object.SetActive(true);   // shown again later: gone within a frame
        world.Step(2);
        Assert.False(label.Object.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the player's x, the control to be enabled, the number of the hint and the
    /// seconds until the point goes. At x 35, hint 2 shows, UpButton is enabled and the point goes
    /// after 1 second. At x 60 no hint applies, so the point stays.
    /// </summary>
    [Theory]
    [InlineData(35f, "UpButton", 2, 1f)]
    [InlineData(82f, "Joybutton", 3, 1.5f)]
    [InlineData(100f, null, 4, 1.5f)]
    [InlineData(133f, null, 5, 1.5f)]
    [InlineData(60f, null, 0, 0f)]
    public void A_hint_point_shows_the_hint_for_where_the_player_is_then_goes(float playerX, string? control, int hint, float goneAfter)
    {
        var controls = Controls();
        // Switched off first, so a control found enabled was enabled by the hint point.
        foreach (var c in controls) c.Enabled = false;
        // Range(2, 4) counts 2, 3, 4, 5, so hint n sits at index n - 2.
        var hints = Enumerable.Range(2, 4).Select(n => { var h = world.Add("Hint" + n, Vector2.Zero); h.SetActive(false); return h; }).ToArray();
        var point = world.Trigger("HintPoint", new Vector2(playerX, 0), new Vector2(2, 2), o =>
        {
            var e = o.AddComponent<InstructionsEnabler>();
            (e.start2, e.start3, e.start4, e.start5) = (hints[0], hints[1], hints[2], hints[3]);
        });
        world.Visitor("Player", new Vector2(playerX, 0), new Vector2(0.5f, 0.5f), layer: "Player");
        world.Step(3);

        // Hint 0 equals none of the numbers, so that row demands that all hints stay hidden. In
        // the same way a null control matches no name below.
        for (int n = 2; n <= 5; n++) Assert.Equal(n == hint, hints[n - 2].ActiveSelf);
        foreach (var c in controls) Assert.Equal(c.Object.Name == control, c.Enabled);
        if (hint == 0)
        {
            world.RunFor(3f);
            Assert.True(point.Exists);
            return;
        }
        // For a point that goes after 1 second this runs 0.9, then 0.2 more. The margins absorb
        // the few frames already stepped.
        world.RunFor(goneAfter - 0.1f);
        Assert.True(point.Exists);
        world.RunFor(0.2f);
        Assert.False(point.Exists);
    }

    [Fact]
    public void The_countdown_closes_its_panel_at_zero_unlocks_close_at_four_and_restarts_when_shown_again()
    {
        var panel = world.Add("ContinuePanel", Vector2.Zero);
        var text = world.Add("CountText", Vector2.Zero, o => { o.AddComponent<UIRect>(); o.AddComponent<TextLabel>(); }).GetComponent<TextLabel>()!;
        var close = world.Add("CloseButton", Vector2.Zero, o => { o.AddComponent<UIRect>(); o.AddComponent<Button>(); }).GetComponent<Button>()!;
        // The timer is a child of the panel it closes, so hiding the panel stops it too and
        // showing the panel again starts a new count.
        var timer = world.Runtime.CreateObject("Countdown", panel.Transform).AddComponent<CountDownTimer>();
        timer.countDownText = text;
        timer.continuePanel = panel;
        timer.closeButton = close;
        world.Step();
        Assert.False(close.Interactable);
        Assert.Equal("7", text.Text);

        // The count starts at 7, so 4 is reached after 3 seconds: still locked at 2.9, open at
        // 3.1. The panel is likewise open at 6.9 and closed at 7.1.
        world.RunFor(2.9f);
        Assert.False(close.Interactable);
        world.RunFor(0.2f);
        Assert.True(close.Interactable);
        Assert.Equal("4", text.Text);
        world.RunFor(3.8f);
        Assert.True(panel.ActiveSelf);
        world.RunFor(0.2f);
        Assert.False(panel.ActiveSelf);

        panel.SetActive(true);   // the second showing counts from the start, close already usable
        world.Step();
        Assert.Equal("7", text.Text);
        // Reaching 4 once is enough: the second showing does not lock the button again.
        Assert.True(close.Interactable);
        timer.close();
        Assert.False(panel.ActiveSelf);
    }
}
