using Brindlecove.Platform.Content;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Platform.Input;

/// <summary>
/// Which keys and gamepad buttons drive each action. The defaults come from the content's
/// "input.json"; a binding the player changed is saved in the store under a key of its own and
/// replaces that action's keys (or buttons) with the one chosen. The left stick always runs too.
/// </summary>
public sealed class InputBindings
{
    public const string FileName = "input.json";

    private readonly IReadOnlyDictionary<InputAction, Binding> bindings;

    private InputBindings(IReadOnlyDictionary<InputAction, Binding> bindings) => this.bindings = bindings;

    /// <summary>The keys and buttons of one action.</summary>
    public sealed record Binding(IReadOnlyList<string> Keys, IReadOnlyList<string> Buttons);

    /// <summary>What the game uses when the file is missing or broken.</summary>
    public static InputBindings BuiltIn { get; } = new(new Dictionary<InputAction, Binding>
    {
        [InputAction.RunLeft] = new(["Left", "A"], ["DPadLeft"]),
        [InputAction.RunRight] = new(["Right", "D"], ["DPadRight"]),
        [InputAction.Jump] = new(["Space", "W", "Up"], ["A"]),
        [InputAction.Fire] = new(["J", "LeftControl"], ["X", "RightTrigger"]),
        [InputAction.Pause] = new(["Escape"], ["Start"]),
        [InputAction.Use] = new(["E"], ["Y"]),
    });

    public Binding this[InputAction action] => bindings[action];

    // ----- the defaults file -----

    /// <summary>
    /// Reads the defaults from <paramref name="contentRoot"/>. A missing file gives the built-in
    /// bindings quietly; a broken one gives them too, with one line for <paramref name="report"/>.
    /// </summary>
    public static InputBindings Load(string contentRoot, Action<string> report)
    {
        var path = Path.Combine(contentRoot, FileName);
        if (!File.Exists(path)) return BuiltIn;
        var display = $"{Path.GetFileName(Path.TrimEndingDirectorySeparator(contentRoot))}/{FileName}";
        try
        {
            using var file = ContentFile.Read(path, display);
            return Read(ContentNode.RootOf(file));
        }
        catch (ContentException e)
        {
            report($"{e.Message}; using the built-in key bindings.");
            return BuiltIn;
        }
    }

    /// <summary>
    /// <c>{"runLeft": {"keys": ["Left", "A"], "buttons": ["DPadLeft"]}, ...}</c>, one member per action.
    /// Any problem is a <see cref="ContentException"/> naming the line and the member.
    /// </summary>
    public static InputBindings Parse(string json, string display = FileName)
    {
        using var file = ContentFile.Parse(json, display);
        return Read(ContentNode.RootOf(file));
    }

    private static InputBindings Read(ContentNode root)
    {
        var names = InputActions.All.ToDictionary(a => a.FileName(), a => a, StringComparer.Ordinal);
        var read = new Dictionary<InputAction, Binding>();
        foreach (var (name, value) in root.Members("the bindings {\"action\": {\"keys\", \"buttons\"}}"))
        {
            if (!names.TryGetValue(name, out var action))
                throw value.Error($"not an action (the actions: {string.Join(", ", names.Keys)})");
            read[action] = ReadBinding(value);
        }
        foreach (var action in InputActions.All)
            if (!read.ContainsKey(action)) throw root.Error($"\"{action.FileName()}\" is missing");
        var parsed = new InputBindings(read);
        if (parsed.FirstClash() is { } clash) throw root.Error(clash);
        return parsed;
    }

    private static Binding ReadBinding(ContentNode binding)
    {
        foreach (var (name, value) in binding.Members("{\"keys\": [...], \"buttons\": [...]}"))
            if (name is not ("keys" or "buttons")) throw value.Error("not known (\"keys\" and \"buttons\" are)");
        return new Binding(ReadNames(binding, "keys", "key", InputNames.IsKey), ReadNames(binding, "buttons", "gamepad button", InputNames.IsButton));
    }

    private static string[] ReadNames(ContentNode binding, string member, string kind, Func<string, bool> known)
    {
        if (!binding.TryMember(member, out var list)) return [];
        var names = new List<string>();
        foreach (var item in list.Items($"a list of {kind} names"))
        {
            var name = item.Text($"a {kind} name");
            if (!known(name)) throw item.Error($"\"{name}\" is not a {kind} the game knows");
            if (!names.Contains(name)) names.Add(name);
        }
        return names.ToArray();
    }

    // ----- rebinding -----

    /// <summary>The action a key drives, if any.</summary>
    public InputAction? ActionOfKey(string key) => Find(key, b => b.Keys);

    public InputAction? ActionOfButton(string button) => Find(button, b => b.Buttons);

    /// <summary>Why <paramref name="key"/> cannot be given to <paramref name="action"/>, or null when it can.</summary>
    /// <summary>Why another action's key cannot be this one's too; the key named as in the file, or as <paramref name="shown"/> writes it for a player.</summary>
    public string? KeyRefusal(InputAction action, string key, Func<string, string>? shown = null) =>
        ActionOfKey(key) is { } owner && owner != action ? $"{(shown ?? Same)(key)} is already the key for {owner.Label()}" : null;

    public string? ButtonRefusal(InputAction action, string button, Func<string, string>? shown = null) =>
        ActionOfButton(button) is { } owner && owner != action ? $"{(shown ?? Same)(button)} is already the button for {owner.Label()}" : null;

    private static string Same(string name) => name;

    public InputBindings WithKey(InputAction action, string key) => With(action, bindings[action] with { Keys = [key] });

    public InputBindings WithButton(InputAction action, string button) => With(action, bindings[action] with { Buttons = [button] });

    // ----- the store -----

    /// <summary>The store key of an action's chosen key: "Controls.Key.Jump".</summary>
    public static string KeySetting(InputAction action) => "Controls.Key." + action;

    /// <summary>The store key of an action's chosen gamepad button: "Controls.Pad.Jump".</summary>
    public static string ButtonSetting(InputAction action) => "Controls.Pad." + action;

    /// <summary>These defaults with the player's saved choices on top; a saved choice that would share a key is left out.</summary>
    public InputBindings WithSaved(SettingsStore store)
    {
        var result = this;
        foreach (var action in InputActions.All)
        {
            if (store.HasKey(KeySetting(action)) && InputNames.KeyOfCode(store.GetInt(KeySetting(action))) is { } key
                && result.KeyRefusal(action, key) is null)
                result = result.WithKey(action, key);
            if (store.HasKey(ButtonSetting(action)) && InputNames.ButtonOfCode(store.GetInt(ButtonSetting(action))) is { } button
                && result.ButtonRefusal(action, button) is null)
                result = result.WithButton(action, button);
        }
        return result;
    }

    public static void SaveKey(SettingsStore store, InputAction action, string key) => store.SetInt(KeySetting(action), InputNames.KeyCode(key));

    public static void SaveButton(SettingsStore store, InputAction action, string button) =>
        store.SetInt(ButtonSetting(action), InputNames.ButtonCode(button));

    /// <summary>Forgets every saved choice, so the defaults hold again.</summary>
    public static void ForgetSaved(SettingsStore store)
    {
        foreach (var action in InputActions.All)
        {
            store.DeleteKey(KeySetting(action));
            store.DeleteKey(ButtonSetting(action));
        }
    }

    private InputBindings With(InputAction action, Binding binding)
    {
        var copy = new Dictionary<InputAction, Binding>(bindings) { [action] = binding };
        return new InputBindings(copy);
    }

    private InputAction? Find(string name, Func<Binding, IReadOnlyList<string>> names)
    {
        foreach (var action in InputActions.All)
            if (names(bindings[action]).Contains(name)) return action;
        return null;
    }

    private string? FirstClash()
    {
        foreach (var action in InputActions.All)
        {
            foreach (var key in bindings[action].Keys)
                if (KeyRefusal(action, key) is { } refusal) return refusal;
            foreach (var button in bindings[action].Buttons)
                if (ButtonRefusal(action, button) is { } refusal) return refusal;
        }
        return null;
    }
}
