namespace Brindlecove.Platform.Input;

/// <summary>
/// How keys and gamepad buttons read to a player: a key as keyboards print it ("Left Ctrl", "Esc",
/// ";"), a gamepad's button in words ("D-pad left", "Right trigger"). The names in the bindings
/// file and the store stay as they are.
/// </summary>
public static class InputLabels
{
    private static readonly Dictionary<string, string> PrintedKeys = new(StringComparer.Ordinal)
    {
        ["Back"] = "Backspace", ["Escape"] = "Esc", ["PageUp"] = "Page Up", ["PageDown"] = "Page Down",
        ["Left"] = "Left arrow", ["Right"] = "Right arrow", ["Up"] = "Up arrow", ["Down"] = "Down arrow",
        ["LeftShift"] = "Left Shift", ["RightShift"] = "Right Shift", ["LeftControl"] = "Left Ctrl", ["RightControl"] = "Right Ctrl",
        ["LeftAlt"] = "Left Alt", ["RightAlt"] = "Right Alt",
        ["OemSemicolon"] = ";", ["OemPlus"] = "=", ["OemComma"] = ",", ["OemMinus"] = "-", ["OemPeriod"] = ".",
        ["OemQuestion"] = "/", ["OemTilde"] = "`", ["OemOpenBrackets"] = "[", ["OemPipe"] = "\\",
        ["OemCloseBrackets"] = "]", ["OemQuotes"] = "'",
    };

    public static string Key(string name) =>
        PrintedKeys.TryGetValue(name, out var printed) ? printed
        : name.StartsWith("NumPad", StringComparison.Ordinal) ? "Num " + name["NumPad".Length..]
        : name is ['D', >= '0' and <= '9'] ? name[1..]
        : name;

    /// <summary>"DPadLeft" reads "D-pad left", "RightTrigger" "Right trigger"; A, B, X, Y, Start and Back stay.</summary>
    public static string Button(string name)
    {
        var words = new System.Text.StringBuilder();
        var spaced = name.Replace("DPad", "D-pad", StringComparison.Ordinal);
        for (int i = 0; i < spaced.Length; i++)
        {
            char c = spaced[i];
            if (i > 0 && char.IsUpper(c) && spaced[i - 1] != '-')
                words.Append(' ').Append(char.ToLowerInvariant(c));
            else words.Append(c);
        }
        return words.ToString();
    }
}
