/*
 * Checks how key and button bindings are parsed from JSON, loaded from a folder and combined with
 * a player's saved choices. Good is the base text: several tests parse it as it stands, and
 * BadFiles derives broken variants by replacing pieces of it. Parse throws on a bad text, while
 * Load reports a line and returns the built-in bindings. Saved choices live in a settings store
 * and are laid over parsed bindings by WithSaved, which leaves out those that don't fit.
 */
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Platform.Tests.Input;

public class InputBindingsTests
{
    private const string Good = """
        {
          "runLeft":  { "keys": ["Left"], "buttons": ["DPadLeft"] },
          "runRight": { "keys": ["Right"], "buttons": ["DPadRight"] },
          "jump":     { "keys": ["Space", "W"], "buttons": ["A"] },
          "fire":     { "keys": ["J"], "buttons": ["X", "RightTrigger"] },
          "pause":    { "keys": ["Escape"], "buttons": ["Start"] },
          "use":      { "keys": ["E"], "buttons": ["Y"] },
        }
        """;

    [Fact]
    public void A_good_file_gives_each_action_its_keys_and_buttons()
    {
        var bindings = InputBindings.Parse(Good);
        Assert.Equal(["Space", "W"], bindings[InputAction.Jump].Keys);
        Assert.Equal(["X", "RightTrigger"], bindings[InputAction.Fire].Buttons);
        Assert.Equal(InputAction.Pause, bindings.ActionOfKey("Escape"));
        Assert.Null(bindings.ActionOfKey("K"));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ \"jump\": ", "input.json, line 1, column 11: malformed JSON" },
        { "[]", "input.json, line 1: expected the bindings" },
        { Good.Replace("\"pause\"", "\"paws\""), "input.json, line 6: member \"paws\": not an action" },
        { Good.Replace("\"pause\":    { \"keys\": [\"Escape\"], \"buttons\": [\"Start\"] },", ""), "input.json, line 1: \"pause\" is missing" },
        { Good.Replace("\"J\"", "\"Jay\""), "input.json, line 5: member \"fire.keys\", item 1: \"Jay\" is not a key the game knows" },
        { Good.Replace("\"Start\"", "\"Select\""), "input.json, line 6: member \"pause.buttons\", item 1: \"Select\" is not a gamepad button" },
        { Good.Replace("\"keys\": [\"J\"]", "\"keys\": \"J\""), "input.json, line 5: member \"fire.keys\": expected a list of key names" },
        { Good.Replace("\"keys\": [\"J\"]", "\"key\": [\"J\"]"), "input.json, line 5: member \"fire.key\": not known" },
        { Good.Replace("\"keys\": [\"J\"]", "\"keys\": [\"W\"]"), "input.json, line 1: W is already the key for jump" },
        { Good.Replace("\"X\", ", "\"A\", "), "input.json, line 1: A is already the button for jump" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_the_member_that_is_wrong(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => InputBindings.Parse(json));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Loading_a_broken_file_reports_one_line_and_falls_back_to_the_built_in_bindings()
    {
        var folder = Directory.CreateTempSubdirectory("brindlecove-input-");
        try
        {
            var reports = new List<string>();
            Assert.Same(InputBindings.BuiltIn, InputBindings.Load(folder.FullName, reports.Add));
            Assert.Empty(reports); // no file: the defaults, quietly

            // This is valid JSON that also lacks the other five actions, yet a single line is
            // reported.
            File.WriteAllText(Path.Combine(folder.FullName, InputBindings.FileName), "{ \"jump\": 3 }");
            Assert.Same(InputBindings.BuiltIn, InputBindings.Load(folder.FullName, reports.Add));
            var line = Assert.Single(reports);
            Assert.StartsWith($"{folder.Name}/input.json, line 1: member \"jump\": expected {{\"keys\"", line);
            Assert.EndsWith("using the built-in key bindings.", line);
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder isn't left behind.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Choices_are_saved_under_keys_of_their_own_and_come_back_on_the_defaults()
    {
        var store = SettingsStore.InMemory();
        InputBindings.SaveKey(store, InputAction.Jump, "K");
        InputBindings.SaveButton(store, InputAction.Fire, "B");
        // A key is stored as its code, 75 for K, and a button as the number ButtonCode gives. Keys
        // and buttons have separate setting names, so one can be changed without the other.
        Assert.Equal(new Dictionary<string, int> { ["Controls.Key.Jump"] = 'K', ["Controls.Pad.Fire"] = InputNames.ButtonCode("B") },
            store.Snapshot());

        var bindings = InputBindings.Parse(Good).WithSaved(store);
        // A saved key replaces the action's whole list: both Space and W give way to K. The
        // buttons, for which nothing was saved, keep their default.
        Assert.Equal(["K"], bindings[InputAction.Jump].Keys);
        Assert.Equal(["A"], bindings[InputAction.Jump].Buttons);
        Assert.Equal(["B"], bindings[InputAction.Fire].Buttons);

        InputBindings.ForgetSaved(store);
        Assert.Empty(store.Snapshot());
    }

    /// <summary>
    /// A null refusal means the key may be taken. An action's own keys don't count against it, so
    /// jump may choose Space again while fire may not.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Fire, "Space", "Space is already the key for jump")]
    [InlineData(InputAction.Jump, "Space", null)] // its own key again
    [InlineData(InputAction.RunLeft, "K", null)]
    public void Two_actions_on_one_key_are_refused(InputAction action, string key, string? refusal) =>
        Assert.Equal(refusal, InputBindings.Parse(Good).KeyRefusal(action, key));

    [Fact]
    public void A_saved_choice_that_would_share_a_key_or_names_nothing_is_left_out()
    {
        var store = SettingsStore.InMemory();
        // Saving doesn't refuse the clash. WithSaved finds it when it reads the store, and fire
        // keeps J.
        InputBindings.SaveKey(store, InputAction.Fire, "Space"); // jump's, by the defaults
        // Goes straight to the store because SaveButton takes a name, and 999 is the code of no
        // button. Jump then keeps A.
        store.SetInt(InputBindings.ButtonSetting(InputAction.Jump), 999);
        var bindings = InputBindings.Parse(Good).WithSaved(store);
        Assert.Equal(["J"], bindings[InputAction.Fire].Keys);
        Assert.Equal(["A"], bindings[InputAction.Jump].Buttons);
    }
}
