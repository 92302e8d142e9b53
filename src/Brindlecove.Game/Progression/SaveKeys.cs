namespace Brindlecove.Game.Progression;

/// <summary>The saved-settings keys the game reads and writes.</summary>
public static class SaveKeys
{
    public const string Coins = "Coins";
    public const string LevelPassed = "LevelPassed";
    public const string NextScene = "nextScene";
    public const string LoadLevel = "loadlevel";
    public const string SelectedWeapon = "SelectedWeapon";
    public const string GunUI = "GunUI";
    public const string Muted = "Muted";

    /// <summary>1 (the default) pauses a level when the window loses the focus, 0 plays on.</summary>
    public const string PauseOnFocusLoss = "Options.PauseOnFocusLoss";

    /// <summary>How the on-screen controls show: a <see cref="Frontend.TouchControlsMode"/> (automatic by default).</summary>
    public const string TouchControls = "Options.TouchControls";

    /// <summary>The music's volume in percent (100, the default, is full); the mute (<see cref="Muted"/>) stands above it.</summary>
    public const string MusicVolume = "Options.MusicVolume";

    /// <summary>The sound effects' volume in percent (100, the default, is full).</summary>
    public const string EffectsVolume = "Options.EffectsVolume";

    /// <summary>1 keeps a jump pressed just before landing or just after leaving a ledge; 0 (the default) plays as designed.</summary>
    public const string ForgivingJumps = "Options.ForgivingJumps";

    /// <summary>The game speed in percent: 100 (the default), 90, 80 or 70.</summary>
    public const string GameSpeed = "Options.GameSpeed";

    /// <summary>The ownership key of gun <paramref name="gun"/> (1 to 25): it holds the gun's number once bought.</summary>
    public static string Gun(int gun) => "Button" + gun;
}
