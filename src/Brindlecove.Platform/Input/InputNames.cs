namespace Brindlecove.Platform.Input;

/// <summary>
/// The keys and gamepad buttons a binding may name, each with the number the store keeps for it.
/// Key numbers are the usual virtual-key codes; the names are the ones the desktop's input library
/// uses, so the window reads them without a table of its own.
/// </summary>
public static class InputNames
{
    private static readonly Dictionary<string, int> KeyCodes = BuildKeys();
    private static readonly Dictionary<int, string> KeyByCode = KeyCodes.ToDictionary(p => p.Value, p => p.Key);

    /// <summary>Gamepad buttons; the triggers count as buttons once pressed past half-way.</summary>
    public static readonly IReadOnlyList<string> Buttons =
    [
        "A", "B", "X", "Y", "Start", "Back", "LeftShoulder", "RightShoulder", "LeftTrigger", "RightTrigger",
        "DPadUp", "DPadDown", "DPadLeft", "DPadRight", "LeftStick", "RightStick",
    ];

    public static IEnumerable<string> Keys => KeyCodes.Keys;

    public static bool IsKey(string name) => KeyCodes.ContainsKey(name);

    public static bool IsButton(string name) => Buttons.Contains(name);

    public static int KeyCode(string name) => KeyCodes[name];

    /// <summary>Alt goes with the window's shortcuts (Alt+Tab, Alt+Enter): no screen takes it as a key chosen.</summary>
    public static bool IsAlt(string name) => name is "LeftAlt" or "RightAlt";

    public static string? KeyOfCode(int code) => KeyByCode.GetValueOrDefault(code);

    public static int ButtonCode(string name) => IndexOf(name) + 1;

    public static string? ButtonOfCode(int code) => code >= 1 && code <= Buttons.Count ? Buttons[code - 1] : null;

    private static int IndexOf(string button)
    {
        for (int i = 0; i < Buttons.Count; i++)
            if (Buttons[i] == button) return i;
        return -1;
    }

    private static Dictionary<string, int> BuildKeys()
    {
        var keys = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["Back"] = 8, ["Tab"] = 9, ["Enter"] = 13, ["Escape"] = 27, ["Space"] = 32,
            ["PageUp"] = 33, ["PageDown"] = 34, ["End"] = 35, ["Home"] = 36,
            ["Left"] = 37, ["Up"] = 38, ["Right"] = 39, ["Down"] = 40, ["Insert"] = 45, ["Delete"] = 46,
            ["LeftShift"] = 160, ["RightShift"] = 161, ["LeftControl"] = 162, ["RightControl"] = 163,
            ["LeftAlt"] = 164, ["RightAlt"] = 165,
            ["OemSemicolon"] = 186, ["OemPlus"] = 187, ["OemComma"] = 188, ["OemMinus"] = 189,
            ["OemPeriod"] = 190, ["OemQuestion"] = 191, ["OemTilde"] = 192, ["OemOpenBrackets"] = 219,
            ["OemPipe"] = 220, ["OemCloseBrackets"] = 221, ["OemQuotes"] = 222,
        };
        for (char c = 'A'; c <= 'Z'; c++) keys[c.ToString()] = c;
        for (int d = 0; d <= 9; d++)
        {
            keys["D" + d] = '0' + d;
            keys["NumPad" + d] = 96 + d;
        }
        // F11 is the window's own full-screen key, so it is left out.
        for (int f = 1; f <= 12; f++)
            if (f != 11) keys["F" + f] = 111 + f;
        return keys;
    }
}
