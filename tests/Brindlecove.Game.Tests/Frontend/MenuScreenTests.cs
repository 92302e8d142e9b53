/*
 * Drives the Menu scene through its own buttons and checks the scene, panels, settings and sound
 * that result. A test loads the scene, steps once so it is running, then calls Press for each
 * button in turn; rows write such a chain as names joined by ">". Press runs a frame after each
 * click, so a panel opened by one press is up before the next button is looked for. Settings that
 * should affect the start are saved before the scene is loaded.
 */
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Frontend;

/// <summary>The shipped menu: each of its buttons, pressed, does what docs/screens.md says it does.</summary>
public class MenuScreenTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The search includes inactive objects so that a hidden button and a missing one fail with
    /// different messages. Click is called on the component directly, so the check for being on
    /// screen is what stops a test from pressing a button the player could not reach.
    /// </summary>
    private void Press(string name)
    {
        var button = world.Runtime.Objects.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException(name + " is missing");
        Assert.True(button.ActiveInHierarchy, name + " is not on screen");
        button.GetComponent<Button>()!.Click();
        world.Step();
    }

    /// <summary>
    /// Asks about the whole hierarchy: an icon that is active itself still counts as hidden while
    /// its panel is closed.
    /// </summary>
    private bool Shown(string name) => world.Runtime.Objects.FindIncludingInactive(name)!.ActiveInHierarchy;

    [Theory]
    [InlineData("PlayButton", "LevelSelect")]
    [InlineData("GunsButton", "Shop")]
    [InlineData("WheelButton", "Fortune_Wheel")]
    [InlineData("OptionsButton>ControlsButton", "Controls")]
    [InlineData("EditorButton", "Editor")]
    public void A_menu_button_opens_its_screen(string presses, string scene)
    {
        world.Host.LoadScene("Menu");
        world.Step();
        foreach (var name in presses.Split('>')) Press(name);
        Assert.Equal(scene, world.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Both answers to the reset question close only the question; the options panel stays open
    /// behind it and the scene stays Menu.
    /// </summary>
    [Theory]
    [InlineData("OptionsButton", true, false)]
    [InlineData("OptionsButton>BackButton", false, false)]
    [InlineData("OptionsButton>ResetButton", true, true)]
    [InlineData("OptionsButton>ResetButton>ResetCancelButton", true, false)]
    [InlineData("OptionsButton>ResetButton>ResetConfirmButton", true, false)]
    public void The_options_panel_and_the_reset_question_open_and_close(string presses, bool options, bool question)
    {
        world.Host.LoadScene("Menu");
        world.Step();
        foreach (var name in presses.Split('>')) Press(name);
        Assert.Equal(("Menu", options, question), (world.Runtime.Scenes.ActiveSceneName, Shown("OptionsPanel"), Shown("ResetConfirmPanel")));
    }

    [Fact]
    public void Quit_asks_the_platform_to_end_the_game_and_sound_toggles_the_saved_mute()
    {
        world.Host.LoadScene("Menu");
        world.Step();
        Press("OptionsButton");
        Press("SoundToggle");
        Assert.Equal((1, true), (world.Runtime.Settings.GetInt("Muted"), Shown("SoundOffIcon")));
        Press("BackButton");
        Press("QuitButton");
        Assert.True(world.Runtime.Services.QuitRequested);
    }

    /// <summary>
    /// A step is 10 and starts from 100 when nothing is stored: two softer presses give 80, and
    /// softer, louder, softer gives 90. The range ends at 0 and 100, so a stored 250 reads as 100
    /// and louder keeps it there, while 5 drops to 0 and the second press leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(null, "MusicSofter>MusicSofter", 80, 100)]
    [InlineData(null, "EffectsSofter>EffectsLouder>EffectsSofter", 100, 90)]
    [InlineData(250, "MusicLouder", 100, 100)]   // a stored value out of range reads as the nearest end
    [InlineData(5, "MusicSofter>MusicSofter", 0, 100)]
    public void The_volume_steps_are_heard_at_once_and_saved(int? storedMusic, string presses, int music, int effects)
    {
        if (storedMusic is { } stored) world.Runtime.Settings.SetInt("Options.MusicVolume", stored);
        world.Host.LoadScene("Menu");
        world.Step();
        Press("OptionsButton");
        foreach (var name in presses.Split('>')) Press(name);

        var audio = world.Runtime.Audio;
        Assert.Equal((music / 100f, effects / 100f), (audio.MusicVolume, audio.EffectsVolume));
        // The fallback of 100 covers a volume that was not touched and so may have no saved entry.
        Assert.Equal((music, effects), (world.Runtime.Settings.GetInt("Options.MusicVolume", 100), world.Runtime.Settings.GetInt("Options.EffectsVolume", 100)));
        Assert.Equal($"{music}%", world.Runtime.Objects.FindIncludingInactive("MusicVolume")!.Transform.Find("Value")!.Object.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_mute_stands_above_both_volumes_and_full_screen_is_asked_of_the_window()
    {
        // Null means that no request came. The later check therefore proves both that the window
        // was asked and that it was asked for full screen, not for leaving it.
        bool? asked = null;
        world.Runtime.Services.FullScreenRequested += on => asked = on;
        world.Host.LoadScene("Menu");
        world.Step();
        Press("OptionsButton");
        Press("MusicSofter");
        Press("SoundToggle");
        // Muting brings only the master volume to 0. Music keeps its 0.9 and effects their 1, so
        // nothing has to be restored when sound comes back.
        Assert.Equal((0f, 0.9f, 1f), (world.Runtime.Audio.MasterVolume, world.Runtime.Audio.MusicVolume, world.Runtime.Audio.EffectsVolume));

        var label = world.Runtime.Objects.FindIncludingInactive("FullScreenButton")!.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("FULL SCREEN: OFF", label.Text);
        // The press only raises a request. The label follows the FullScreen state, which the test
        // sets itself in place of a window.
        Press("FullScreenButton");
        Assert.True(asked);
        world.Runtime.Services.FullScreen = true;   // as the window reports once it went full screen
        world.Step();
        Assert.Equal("FULL SCREEN: ON", label.Text);
    }

    [Fact]
    public void A_reset_erases_at_once_what_memory_holds_too_and_nothing_erased_comes_back()
    {
        var settings = world.Runtime.Settings;
        settings.SetInt("Coins", 500);
        settings.SetInt("Muted", 1);
        settings.SetInt("Options.MusicVolume", 30);
        // The key is changed in both places, in the saved settings and in the bindings in use,
        // because the reset has to undo both without a restart.
        Platform.Input.InputBindings.SaveKey(settings, Platform.Input.InputAction.Jump, "K");
        world.Runtime.Input.Bindings = world.Runtime.Input.Bindings.WithKey(Platform.Input.InputAction.Jump, "K");
        world.Host.LoadScene("Menu");
        world.Step();
        Press("OptionsButton");
        Press("ResetButton");
        Press("ResetConfirmButton");

        var label = world.Runtime.Find("Coin Text")!.GetComponent<TextLabel>()!;
        // These values are read with the same scene still loaded, so the coin label, sound icon
        // and volumes must have been refreshed by the reset, not by a reload.
        Assert.Equal(("0", true, 1f), (label.Text, Shown("SoundOnIcon"), world.Runtime.Audio.MasterVolume));
        var musicValue = world.Runtime.Objects.FindIncludingInactive("MusicVolume")!.Transform.Find("Value")!.Object.GetComponent<TextLabel>()!;
        Assert.Equal((1f, "100%"), (world.Runtime.Audio.MusicVolume, musicValue.Text));
        Assert.Contains("Space", world.Runtime.Input.Bindings[Platform.Input.InputAction.Jump].Keys);

        // The coin bank's +200 after the erase: 200, not 700.
        world.Runtime.Find("CoinManager")!.GetComponent<Brindlecove.Game.Progression.CoinManager>()!.AddCoins(200);
        world.Step();
        Assert.Equal((200, "200"), (settings.GetInt("Coins"), label.Text));
        // The first SOUND click after the erase mutes.
        Press("SoundToggle");
        // A toggle that still remembered the erased 1 would store 0 here and leave the sound on.
        Assert.Equal((1, true, 0f), (settings.GetInt("Muted"), Shown("SoundOffIcon"), world.Runtime.Audio.MasterVolume));
    }

    [Fact]
    public void The_coin_banks_advertisement_takes_the_focus_and_gives_it_back_where_it_was()
    {
        Platform.Services.HouseAds.Install(world.Runtime, new Platform.Services.HouseAdOptions());
        world.Host.LoadScene("Menu");
        world.RunFor(1f);
        var focus = world.Runtime.Interface.Focus;
        var bank = world.Runtime.Find("CoinBankButton")!.GetComponent<Button>()!;
        // Press does not go through the pointer or keys, so the focus is placed by hand to give
        // the advertisement a known button to return to.
        focus.Focus(bank);
        Press("CoinBankButton");
        Assert.Equal("AdSkipButton", focus.Focused?.Object.Name);

        // Held for one frame and then released, so the game sees a single press of Cancel. The two
        // frames after it let the advertisement close and the focus go back.
        world.Runtime.Input.SetDeviceButton(Platform.Input.InputState.Cancel, true);
        world.Step();
        world.Runtime.Input.SetDeviceButton(Platform.Input.InputState.Cancel, false);
        world.Step(2);
        Assert.Null(world.Runtime.Find("HouseAd"));
        Assert.Same(bank, focus.Focused);
    }
}
