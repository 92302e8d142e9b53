using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Frontend;

/// <summary>The shipped menu: each of its buttons, pressed, does what docs/screens.md says it does.</summary>
public class MenuScreenTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    private void Press(string name)
    {
        var button = world.Runtime.Objects.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException(name + " is missing");
        Assert.True(button.ActiveInHierarchy, name + " is not on screen");
        button.GetComponent<Button>()!.Click();
        world.Step();
    }

    private bool Shown(string name) => world.Runtime.Objects.FindIncludingInactive(name)!.ActiveInHierarchy;

    [Theory]
    [InlineData("PlayButton", "LevelSelect")]
    [InlineData("GunsButton", "Shop")]
    [InlineData("WheelButton", "Fortune_Wheel")]
    [InlineData("OptionsButton>ControlsButton", "Controls")]
    public void A_menu_button_opens_its_screen(string presses, string scene)
    {
        world.Host.LoadScene("Menu");
        world.Step();
        foreach (var name in presses.Split('>')) Press(name);
        Assert.Equal(scene, world.Runtime.Scenes.ActiveSceneName);
    }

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

    [Fact]
    public void A_reset_erases_at_once_what_memory_holds_too_and_nothing_erased_comes_back()
    {
        var settings = world.Runtime.Settings;
        settings.SetInt("Coins", 500);
        settings.SetInt("Muted", 1);
        Platform.Input.InputBindings.SaveKey(settings, Platform.Input.InputAction.Jump, "K");
        world.Runtime.Input.Bindings = world.Runtime.Input.Bindings.WithKey(Platform.Input.InputAction.Jump, "K");
        world.Host.LoadScene("Menu");
        world.Step();
        Press("OptionsButton");
        Press("ResetButton");
        Press("ResetConfirmButton");

        var label = world.Runtime.Find("Coin Text")!.GetComponent<TextLabel>()!;
        Assert.Equal(("0", true, 1f), (label.Text, Shown("SoundOnIcon"), world.Runtime.Audio.MasterVolume));
        Assert.Contains("Space", world.Runtime.Input.Bindings[Platform.Input.InputAction.Jump].Keys);

        // The coin bank's +200 after the erase: 200, not 700.
        world.Runtime.Find("CoinManager")!.GetComponent<Brindlecove.Game.Progression.CoinManager>()!.AddCoins(200);
        world.Step();
        Assert.Equal((200, "200"), (settings.GetInt("Coins"), label.Text));
        // The first SOUND click after the erase mutes.
        Press("SoundToggle");
        Assert.Equal((1, true, 0f), (settings.GetInt("Muted"), Shown("SoundOffIcon"), world.Runtime.Audio.MasterVolume));
    }
}
