using System.Globalization;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Game.Progression;

/// <summary>
/// The ASSIST options, off by default so the game plays as designed: forgiving jumps (a jump pressed
/// a moment before landing is kept, and one pressed a moment after running off a ledge still
/// jumps) and a slower game speed. A stored value the game does not know counts as off.
/// </summary>
public static class Assist
{
    /// <summary>How long before landing, or after leaving a ledge, a forgiving jump still counts.</summary>
    public const float ForgivingSeconds = 0.1f;

    public const int FullSpeed = 100;

    /// <summary>The game speeds offered, in percent, in the order the option goes round.</summary>
    public static readonly IReadOnlyList<int> GameSpeeds = [FullSpeed, 90, 80, 70];

    public static bool ForgivingJumps(SettingsStore settings) => settings.GetInt(SaveKeys.ForgivingJumps) == 1;

    /// <summary>The chosen game speed in percent; 100 unless one of <see cref="GameSpeeds"/> is stored.</summary>
    public static int GameSpeed(SettingsStore settings) =>
        settings.GetInt(SaveKeys.GameSpeed, FullSpeed) is var speed && GameSpeeds.Contains(speed) ? speed : FullSpeed;

    /// <summary>The time scale a level plays at.</summary>
    public static float TimeScale(SettingsStore settings) => GameSpeed(settings) / 100f;

    public static void ToggleForgivingJumps(SettingsStore settings) => settings.SetInt(SaveKeys.ForgivingJumps, ForgivingJumps(settings) ? 0 : 1);

    public static void NextGameSpeed(SettingsStore settings)
    {
        int index = GameSpeeds.ToList().IndexOf(GameSpeed(settings));
        settings.SetInt(SaveKeys.GameSpeed, GameSpeeds[(index + 1) % GameSpeeds.Count]);
    }

    public static string ForgivingJumpsLabel(SettingsStore settings) => "FORGIVING JUMPS: " + (ForgivingJumps(settings) ? "ON" : "OFF");

    public static string GameSpeedLabel(SettingsStore settings) => $"GAME SPEED: {GameSpeed(settings).ToString(CultureInfo.InvariantCulture)} %";

    /// <summary>The names a script gives the options ("1 assist GameSpeed=80"), with their saved keys.</summary>
    public static readonly IReadOnlyDictionary<string, string> ScriptNames = new Dictionary<string, string>
    {
        ["ForgivingJumps"] = SaveKeys.ForgivingJumps,
        ["GameSpeed"] = SaveKeys.GameSpeed,
    };

    /// <summary>A script's value for an option as the store keeps it ("on" and "off" for forgiving jumps, a percent for the speed); null with the reason when it is not one.</summary>
    public static int? ParseScriptValue(string name, string text, out string? reason)
    {
        reason = null;
        switch (name)
        {
            case "ForgivingJumps" when text is "on" or "off":
                return text == "on" ? 1 : 0;
            case "ForgivingJumps":
                reason = $"ForgivingJumps is on or off, not \"{text}\"";
                return null;
            case "GameSpeed" when int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int speed) && GameSpeeds.Contains(speed):
                return speed;
            case "GameSpeed":
                reason = $"GameSpeed is one of {string.Join(", ", GameSpeeds)}, not \"{text}\"";
                return null;
            default:
                reason = $"unknown assist option \"{name}\" ({string.Join(", ", ScriptNames.Keys)})";
                return null;
        }
    }

    /// <summary>Sets an option by its script name; an option already at that value is left as stored, so a replay saves what the run saved.</summary>
    public static void SetByScriptName(SettingsStore settings, string name, int value)
    {
        int now = name == "ForgivingJumps" ? (ForgivingJumps(settings) ? 1 : 0) : GameSpeed(settings);
        if (now != value) settings.SetInt(ScriptNames[name], value);
    }

    /// <summary>The options as a script sets them: "ForgivingJumps=off", "GameSpeed=100".</summary>
    public static IEnumerable<string> ScriptSettings(SettingsStore settings) =>
        [$"ForgivingJumps={(ForgivingJumps(settings) ? "on" : "off")}", $"GameSpeed={GameSpeed(settings).ToString(CultureInfo.InvariantCulture)}"];

    /// <summary>What the pause panel says: "ASSIST: OFF", or what is on.</summary>
    public static string Summary(SettingsStore settings)
    {
        var on = new List<string>();
        if (ForgivingJumps(settings)) on.Add("FORGIVING JUMPS");
        if (GameSpeed(settings) != FullSpeed) on.Add($"SPEED {GameSpeed(settings).ToString(CultureInfo.InvariantCulture)} %");
        return "ASSIST: " + (on.Count == 0 ? "OFF" : string.Join(", ", on));
    }
}
