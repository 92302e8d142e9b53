/*
 * Checks the editor's fields panel, from its model up to the screen. The first class calls the
 * model directly: fields are read out of real templates or built by hand, then stepped, parsed,
 * linked, overridden and resized, and edits go through an EditHistory so that undo can be compared
 * with the level as it was written before. The second class opens the headless editor on a level,
 * drives it frame by frame with keys and clicks, and then reads both the labels and that same
 * EditedLevel object. Object indexes rest on a new level holding the flag alone, at index 0, so
 * the first object a test adds is index 1.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Brindlecove.Game.Editor;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Scenes;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Editor;

/// <summary>The fields panel's model: what a template offers, how a value steps and takes typed text, and a level resized.</summary>
public class FieldPanelTests
{
    /// <summary>
    /// Turns a level into its file text. The undo tests compare that text before and after, so a
    /// leftover in anything the file holds fails them, not just in the values they name.
    /// </summary>
    private static readonly LevelWriter Writer = new(Legend.Of(ContentLibrary.DefaultRoot()));

    /// <summary>
    /// Parses the template's own JSON from the content root and pairs it with the component
    /// registry of a throwaway world, which supplies the members and the values the template leaves
    /// out. The world is disposed on return, so the list has to be usable without it.
    /// </summary>
    private static IReadOnlyList<EditorField> FieldsOf(string template)
    {
        using var world = new GameWorld();
        // A template name may carry its folder: "enemies/Lava" becomes
        // templates/enemies/Lava.json.
        var path = Path.Combine(ContentLibrary.DefaultRoot(), "templates", template + ".json");
        return TemplateFields.Of(LevelJson.Parse(File.ReadAllText(path), path), world.Runtime.Components);
    }

    /// <summary>
    /// The expected value is JSON text, so a string keeps its quotes and a vector its brackets;
    /// null stands for a field without a default, as the links here are. The rows lean on the
    /// shipped templates, so changing one of those values in content means changing it here.
    /// </summary>
    [Theory]
    [InlineData("CamZone", "CamPosMod", "camValue", FieldKind.Whole, "59")]
    [InlineData("mechanisms/WitchButton", "WitchSwitch", "wall", FieldKind.Link, null)]
    [InlineData("enemies/SpinBlade", "SpinEnemy", "pos2", FieldKind.Link, null)]
    [InlineData("enemies/Lava", "Lava", "size", FieldKind.Vector, "[4,3]")]
    [InlineData("enemies/Ghost", "SpriteRenderer", "Color", FieldKind.Text, "\"#ffffffee\"")]
    [InlineData("enemies/Bat", "Body", "BodyType", FieldKind.Choice, "\"Kinematic\"")]
    [InlineData("Key", "CircleCollider", "Friction", FieldKind.Number, "0.4")] // left by the template: a fresh component's value
    [InlineData("Door", "AudioSource", "Loop", FieldKind.Toggle, "false")]
    [InlineData("Key", "SpriteRenderer", "Sprite", FieldKind.Name, "\"key_0\"")]
    [InlineData("enemies/Chest", "Coin_Treasure", "MoneyBag", FieldKind.Name, "\"enemies/MoneyBag\"")]
    public void A_template_offers_every_kind_of_member_with_its_value(string template, string component, string member, FieldKind kind, string? value)
    {
        var fields = FieldsOf(template);

        // Fails both when the member is missing and when it is offered twice for the same
        // component.
        var field = Assert.Single(fields, f => (f.Component, f.Member) == (component, member));
        Assert.Equal((kind, value), (field.Kind, field.Default?.ToJsonString()));
        // Parts is how many values are stepped or typed separately: x and y for a vector, one for
        // the other kinds.
        Assert.Equal(field.Kind == FieldKind.Vector ? 2 : 1, field.Parts);
        // Component by component, the links first: a mechanism's targets are found at once.
        foreach (var own in fields.GroupBy(f => f.Component))
            Assert.Equal(own.TakeWhile(f => f.Kind == FieldKind.Link).Count(), own.Count(f => f.Kind == FieldKind.Link));
    }

    [Fact]
    public void A_link_the_template_wires_to_its_own_part_and_a_second_collider_are_not_offered()
    {
        // Looked up by member name alone, so wallCheck may not turn up under any component of the
        // goblin.
        Assert.DoesNotContain(FieldsOf("enemies/Goblin"), f => f.Member == "wallCheck");
        // Overrides are addressed by component and member name, so a second BoxCollider's Size
        // could not be told apart from the first; just one may be listed.
        Assert.Single(FieldsOf("KeyWall"), f => (f.Component, f.Member) == ("BoxCollider", "Size"));
    }

    /// <summary>
    /// The warning names the links still missing, in a fixed order, and shrinks as they are filled:
    /// three, then startPos alone, then no warning. One object may serve as the target of all
    /// three.
    /// </summary>
    [Fact]
    public void A_link_the_behaviour_cannot_do_without_is_a_warning_until_it_names_an_object()
    {
        var blade = FieldsOf("enemies/SpinBlade");
        var history = new EditHistory(EditedLevel.New("cave", 30, 10));
        var level = history.Level;
        // Put in the list directly, so it is no undo step. It takes index 1 and the blade added
        // next takes index 2, which are the indexes the Link calls below use.
        level.Objects.Add(new PlacedObject(null, new Vector2(8, 2), "left", [], []));
        history.Do(new AddObject(PlacedObject.Of("enemies/SpinBlade", new Vector2(10, 2))));
        // Returns no fields for other templates, and for the plain object's null one, so the blade
        // alone can give a link warning.
        IReadOnlyList<EditorField> Fields(string? template) => template == "enemies/SpinBlade" ? blade : [];

        Assert.Equal(["enemies/SpinBlade at 10, 2 will not load until it links pos1, pos2, startPos"], LevelChecks.Of(level, Fields).Select(w => w.Message));
        history.Do(CommandGroup.Link(level, 2, "SpinEnemy", "pos1", 1));
        history.Do(CommandGroup.Link(level, 2, "SpinEnemy", "pos2", 1));
        Assert.Equal(["enemies/SpinBlade at 10, 2 will not load until it links startPos"], LevelChecks.Of(level, Fields).Select(w => w.Message));
        history.Do(CommandGroup.Link(level, 2, "SpinEnemy", "startPos", 1));
        Assert.Empty(LevelChecks.Of(level, Fields));
    }

    /// <summary>
    /// Hand-built fields, one or more for each kind, so the stepping and typing cases do not depend
    /// on template files.
    /// </summary>
    private static readonly EditorField Speed = new("Walker", "speed", FieldKind.Number, JsonValue.Create(1.5f));
    private static readonly EditorField Health = new("Walker", "health", FieldKind.Whole, JsonValue.Create(3));
    /// <summary>
    /// The last argument is the number of parts. Steps and typed text address them by index: 0 is
    /// x, 1 is y.
    /// </summary>
    private static readonly EditorField Size = new("Lava", "size", FieldKind.Vector, new JsonArray(4, 3), 2);
    private static readonly EditorField Trigger = new("BoxCollider", "IsTrigger", FieldKind.Toggle, JsonValue.Create(true));
    /// <summary>
    /// The order of the choices is the order of stepping, so reordering them changes the expected
    /// results in Steps.
    /// </summary>
    private static readonly EditorField Body = new("Body", "BodyType", FieldKind.Choice, JsonValue.Create("Kinematic"), Choices: ["Dynamic", "Kinematic", "Static"]);
    private static readonly EditorField Wall = new("WitchSwitch", "wall", FieldKind.Link, null);
    private static readonly EditorField Sprite = new("SpriteRenderer", "Sprite", FieldKind.Name, JsonValue.Create("key_0"));
    /// <summary>
    /// The same field with names to go through. Sprite itself has no choices, which is what makes
    /// it refuse to step.
    /// </summary>
    private static readonly EditorField KeySprite = Sprite with { Choices = ["key_0", "key_1", "key_2"] };
    private static readonly EditorField Tint = new("SpriteRenderer", "Color", FieldKind.Text, null);

    /// <summary>
    /// Columns: case name, field, current value as JSON (null when the object gives none), part,
    /// direction, expected JSON. A step changes only the chosen part: [4,3] with part 1 and
    /// direction 1 gives [4,4]. Choices wrap at both ends, so Static, the last of three, goes
    /// forward to Dynamic.
    /// </summary>
    public static TheoryData<string, EditorField, string?, int, int, string> Steps() => new()
    {
        { "a number by a quarter", Speed, "1.5", 0, 1, "1.75" },
        { "a whole number by one", Health, "3", 0, -1, "2" },
        { "a vector's y alone", Size, "[4,3]", 1, 1, "[4,4]" },
        { "a vector nobody gave, from the template's", Size, null, 0, -1, "[3,3]" },
        { "a toggle flipped", Trigger, "true", 0, 1, "false" },
        { "a choice to the next", Body, "\"Kinematic\"", 0, 1, "\"Static\"" },
        { "a choice round past the last", Body, "\"Static\"", 0, 1, "\"Dynamic\"" },
        { "a choice back past the first", Body, "\"Dynamic\"", 0, -1, "\"Static\"" },
        { "a name to the next content has", KeySprite, "\"key_0\"", 0, 1, "\"key_1\"" },
        { "a name round past the last", KeySprite, "\"key_2\"", 0, 1, "\"key_0\"" },
        { "a name content lacks, to its first", KeySprite, "\"gone\"", 0, 1, "\"key_0\"" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_changes_one_part_of_the_value(string step, EditorField field, string? value, int part, int direction, string expected)
    {
        // The fallback to the default is made here, by the caller: with no value, Size starts from
        // [4,3], and part 0 stepped down gives [3,3].
        var stepped = FieldValues.Step(field, value is null ? field.Default : JsonNode.Parse(value), part, direction);
        // Assert.True instead of Assert.Equal, so that a failure names the case along with the
        // value it got.
        Assert.True(expected == stepped?.ToJsonString(), $"{step}: {stepped?.ToJsonString()}");
    }

    /// <summary>
    /// Null is the answer for "no step possible": a link and a free text have no next value, and a
    /// name has none without choices, even though it has a default.
    /// </summary>
    [Fact]
    public void A_link_a_text_and_a_name_with_nothing_to_step_through_do_not_step()
    {
        Assert.Null(FieldValues.Step(Wall, null, 0, 1));
        Assert.Null(FieldValues.Step(Tint, JsonValue.Create("#ffffff"), 0, 1));
        Assert.Null(FieldValues.Step(Sprite, Sprite.Default, 0, 1));
    }

    /// <summary>
    /// Names are asked for by content type, and a template's name keeps its folder. The last check
    /// compares the list with its own ordinal sort, so the order in which a name field steps is
    /// stable.
    /// </summary>
    [Fact]
    public void The_names_a_name_field_steps_through_are_the_contents()
    {
        using var world = new GameWorld();
        var names = new ContentNames(world.Runtime.Content);

        Assert.Contains("key_0", names.Of(typeof(Sprite)));
        Assert.Contains("win", names.Of(typeof(AudioClip)));
        Assert.Contains("bat", names.Of(typeof(AnimationController)));
        Assert.Contains("enemies/Goblin", names.Of(typeof(Template)));
        Assert.Equal(names.Of(typeof(Template)).Order(StringComparer.Ordinal), names.Of(typeof(Template)));
    }

    /// <summary>
    /// Columns: field, part, typed text, expected result, where a leading "! " marks a refusal.
    /// Spaces round a number are dropped, and "static" is matched without regard to case but stored
    /// as "Static". "1e39" is refused because it is beyond a float's range (about 3.4e38). Empty
    /// text is a value for a text field but not for a link.
    /// </summary>
    public static TheoryData<EditorField, int, string, string> Typed() => new()
    {
        { Speed, 0, " 2.5 ", "2.5" },
        { Speed, 0, "-3", "-3" },
        { Health, 0, "12", "12" },
        { Size, 1, "7.25", "[4,7.25]" },
        { Trigger, 0, "no", "false" },
        { Body, 0, "static", "\"Static\"" },
        { Wall, 0, "gate2", "\"gate2\"" },
        { Sprite, 0, "key 1/ok", "\"key 1/ok\"" },
        { Tint, 0, "", "\"\"" },
        { Speed, 0, "fast", "! speed takes a number, not \"fast\"" },
        { Speed, 0, "NaN", "! speed takes a number, not \"NaN\"" },
        { Speed, 0, "1e39", "! speed takes a number, not \"1e39\"" },
        { Health, 0, "2.5", "! health takes a whole number, not \"2.5\"" },
        { Size, 0, "4, 5", "! size takes a number, not \"4, 5\"" },
        { Trigger, 0, "maybe", "! IsTrigger takes true or false, not \"maybe\"" },
        { Body, 0, "Flying", "! BodyType takes one of Dynamic, Kinematic, Static, not \"Flying\"" },
        { Wall, 0, "gate 2", "! wall takes an object's id (letters and digits), not \"gate 2\"" },
        { Wall, 0, "", "! wall takes an object's id (letters and digits), not \"\"" },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void Typed_text_sets_the_part_or_says_what_the_field_takes(EditorField field, int part, string text, string expected)
    {
        string got;
        try
        {
            // The default is passed as the current value because a vector keeps the part that was
            // not typed: "7.25" into part 1 of [4,3] gives [4,7.25].
            got = FieldValues.Parse(field, field.Default, part, text).ToJsonString();
        }
        catch (FieldTextException e)
        {
            // Only the refusal meant for the user is turned into text; another exception type
            // escapes and fails the test.
            got = "! " + e.Message;
        }
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_field_edit_through_its_row_is_one_undoable_step_and_clear_takes_the_override_away()
    {
        // The lava is added through the history before the snapshot is taken, so the two undos at
        // the end take back the clear and the set but leave the lava placed.
        var history = new EditHistory(EditedLevel.New("lava", 30, 10));
        history.Do(new AddObject(PlacedObject.Of("enemies/Lava", new Vector2(10, -0.5f))));
        // Object 1, the Size field, part 1: the row shows and sets y alone.
        var row = new ObjectFieldRow(1, Size, 1);
        var before = Writer.Write(history.Level);

        history.Do(row.Set(history.Level, "6"));
        Assert.Equal(("6", true), (row.Value(history.Level), row.Given(history.Level)));
        // The override holds the whole vector, with x filled in from the template's 4, although
        // the row only set y.
        Assert.Equal("[4,6]", history.Level.Objects[1].OverrideOf("Lava", "size")?.ToJsonString());
        history.Do(row.Clear(history.Level)!);
        Assert.Equal(("3", false), (row.Value(history.Level), row.Given(history.Level)));
        // With no override left there is nothing to clear, and the null keeps an empty step out of
        // the history.
        Assert.Null(row.Clear(history.Level));

        Assert.True(history.Undo() && history.Undo());
        Assert.Equal(before, Writer.Write(history.Level));
    }

    /// <summary>A new level 30 x 10: floor rows -2 and -1, walls at x 0 and 29 up to y 9, the flag at x 25.5; a ledge at x 20-24, y 6.</summary>
    private static EditedLevel Level()
    {
        // The ledge is 5 cells, and the key goes in at index 1 past the history; the dropped
        // counts in Resizes are built on both.
        var level = EditedLevel.New("meadow", 30, 10);
        for (int x = 20; x < 25; x++) level.Solid.Add(new Cell(x, 6));
        level.Objects.Add(PlacedObject.Of("Key", new Vector2(22.5f, 8)));
        return level;
    }

    /// <summary>
    /// Columns: case name, new width and height, a check of the result, cells dropped, objects
    /// dropped. Narrowed to 20, the level loses the 5 ledge cells and two floor rows of 9 (x 20 to
    /// 28), 23 in all; the end wall is moved, not counted. Lowered to 6, it loses the ledge and 4
    /// cells (y 6 to 9) from each of the two walls, 13 in all.
    /// </summary>
    public static TheoryData<string, int, int, Func<EditedLevel, bool>, int, int> Resizes() => new()
    {
        { "wider: the wall moves out, the floor follows it", 40, 10,
            l => l.Solid.Contains(new Cell(39, 9)) && l.Solid.Contains(new Cell(38, -1)) && l.Solid.Contains(new Cell(29, -2))
                && !l.Solid.Contains(new Cell(29, 0)) && l.Objects.Count == 2, 0, 0 },
        { "narrower: the wall comes in, the ledge, key and flag past it go", 20, 10,
            l => l.Solid.Contains(new Cell(19, 9)) && l.Solid.Contains(new Cell(18, -1)) && !l.Solid.Contains(new Cell(20, -1))
                && l.Objects.Count == 0, 5 + 2 * 9, 2 },
        { "taller: the end walls grow to the new top", 30, 14,
            l => l.Solid.Contains(new Cell(0, 13)) && l.Solid.Contains(new Cell(29, 13)) && !l.Solid.Contains(new Cell(15, 13)), 0, 0 },
        { "lower: the ledge and key above the new top go", 30, 6,
            l => !l.Solid.Contains(new Cell(0, 6)) && l.Solid.Contains(new Cell(0, 5)) && !l.Solid.Contains(new Cell(22, 6))
                && l.Objects.Count == 1, 5 + 2 * 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Resizes))]
    public void A_resize_keeps_the_walls_at_the_edges_drops_what_is_outside_and_undoes_exactly(string resize, int width, int height, Func<EditedLevel, bool> done, int cellsDropped, int objectsDropped)
    {
        var history = new EditHistory(Level());
        var before = Writer.Write(history.Level);
        var command = new ResizeLevel(width, height);

        history.Do(command);
        Assert.True(done(history.Level), resize);
        Assert.Equal((width, height), (history.Level.Width, history.Level.Height));
        // Dropped is read after Do, since what falls outside is known only once the command has
        // met a level.
        Assert.Equal((cellsDropped, objectsDropped), command.Dropped);

        history.Undo();
        Assert.Equal(before, Writer.Write(history.Level));
    }

    /// <summary>A copy of a built level may move a frame part: what it worked out from the size follows, what it set for itself stays.</summary>
    [Fact]
    public void A_frame_change_worked_out_from_the_old_size_follows_the_new_one()
    {
        var history = new EditHistory(Level());
        // This is the level's own object, not a copy: the changes set here reach the level, and
        // the resize is read back through the same variable.
        var frame = history.Level.FrameChanges;
        // The old size is 30 wide, so BoundsMax x 30 counts as the width and KillZone x 15 as its
        // half; at width 40 they become 40 and 20. The Abyss at 7, scaled 14, matches neither and
        // stays, as do the y values, though the height changes too.
        frame["FollowCamera"] = JsonNode.Parse("""{ "override": { "FollowCamera": { "BoundsMin": [0, -8], "BoundsMax": [30, 8] } } }""");
        frame["KillZone"] = JsonNode.Parse("""{ "position": [15, -9] }""");
        frame["Abyss"] = JsonNode.Parse("""{ "position": [7, 0], "scale": [14, 1] }""");
        var before = Writer.Write(history.Level);

        history.Do(new ResizeLevel(40, 12));
        Assert.Equal(
            """{"FollowCamera":{"override":{"FollowCamera":{"BoundsMin":[0,-8],"BoundsMax":[40,8]}}},"KillZone":{"position":[20,-9]},"Abyss":{"position":[7,0],"scale":[14,1]}}""",
            frame.ToJsonString());
        history.Undo();
        Assert.Equal(before, Writer.Write(history.Level));
    }

    /// <summary>
    /// A null refusal means the size is allowed. 1024 x 254 is the largest: two floor rows lie
    /// below 0, and 254 + 2 reaches the 256 rows the ground may have.
    /// </summary>
    [Theory]
    [InlineData(7, 10, "a level is at least 8 wide and 6 high")]
    [InlineData(30, 5, "a level is at least 8 wide and 6 high")]
    [InlineData(4, 10, "a level is at least 8 wide and 6 high")]
    [InlineData(12, 10, null)]
    [InlineData(1024, 254, null)]
    // The loader builds no ground over 1024 x 256 cells; the new level's floor takes two rows under 0.
    [InlineData(1025, 10, "a level is at most 1024 wide and 254 high (its ground at most 1024 x 256 cells, the rows under the floor included)")]
    [InlineData(30, 255, "a level is at most 1024 wide and 254 high (its ground at most 1024 x 256 cells, the rows under the floor included)")]
    [InlineData(99999, 99999, "a level is at most 1024 wide and 254 high (its ground at most 1024 x 256 cells, the rows under the floor included)")]
    public void A_size_too_small_too_large_or_cutting_off_the_start_is_refused(int width, int height, string? refusal)
    {
        var level = Level();
        Assert.Equal(refusal, ResizeLevel.Refusal(level, width, height));
        // Width 12 is allowed in the cases above; moving the start to x 14.5 is what makes the
        // same size refused now.
        level.Start = new Vector2(14.5f, 0);
        Assert.Equal("the start (14.5, 0) would be outside: move it first", ResizeLevel.Refusal(level, 12, 10));
        // Refusal returns its message, while the panel's row throws it, as it does for text it
        // cannot read, so the screen has one way to report both.
        Assert.Throws<FieldTextException>(() => new LevelSizeRow(Width: true).Set(level, "12"));
    }
}

/// <summary>The fields panel on the editor's screen, by mouse and by keys, on an object with more fields than a page shows.</summary>
public class FieldPanelScreenTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, since xUnit builds a fresh instance of the class per case;
    /// Dispose removes it with whatever the editor saved there.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("brindlecove-fields-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    /// <summary>
    /// The editor works on the very object passed in, which is why the tests can check level after
    /// driving the screen.
    /// </summary>
    private HeadlessHost Editor(EditedLevel level) => EditorScreenHost.Open(level, dataFolder);

    /// <summary>
    /// One call is one frame. Typed text is set before the step so that it arrives in the same
    /// frame as the key.
    /// </summary>
    private static void Key(HeadlessHost host, string key, string? typed = null)
    {
        if (typed is not null) host.Runtime.Input.SetTyped(typed);
        host.Runtime.Input.SetPressed(key, null, devicesUsed: true);
        host.Step();
    }

    private static void Click(HeadlessHost host, string name)
    {
        // The name is the failure message, as a button that cannot be clicked would otherwise fail
        // without saying which.
        Assert.True(host.Runtime.Interface.Pointer.Click(host.Find(name)!), name);
        host.Step(2); // down, then up: the click
    }

    /// <summary>
    /// Reads the object's own label or, where it has none as on a button, that of its "Label"
    /// child. Trimmed, so padding in a row does not matter.
    /// </summary>
    private static string Text(HeadlessHost host, string name) =>
        (host.Find(name)!.GetComponent<TextLabel>() ?? host.Find(name)!.Transform.Find("Label")!.Object.GetComponent<TextLabel>()!).Text.Trim();

    /// <summary>The lava's field rows down to "size y" (the tenth row or later): on a later page.</summary>
    [Fact]
    public void A_row_on_a_later_page_is_reached_typed_into_and_undone()
    {
        var level = EditedLevel.New("lava", 30, 10);
        level.Objects.Add(PlacedObject.Of("enemies/Lava", new Vector2(3.5f, 0.5f))); // on the cursor's cell
        using var host = Editor(level);
        Key(host, "S");
        Key(host, "Enter");
        Assert.StartsWith("enemies/Lava", Text(host, "FieldsText"));

        // Pages on until a visible row starts with "size y", with at most ten clicks so that a
        // missing field ends the loop. Hidden slots are skipped because a page may fill fewer than
        // eight.
        int page = 0;
        while (!Enumerable.Range(1, 8).Any(r => host.Find($"Field{r}")!.ActiveSelf && Text(host, $"Field{r}").StartsWith("size y")) && page++ < 10)
            Click(host, "FieldsDown");
        // First throws when no slot matches, which is how a field that was never found fails the
        // test.
        int slot = Enumerable.Range(1, 8).First(r => Text(host, $"Field{r}").StartsWith("size y"));
        Assert.Equal("size y 3", Text(host, $"Field{slot}"));
        Assert.Contains(" of ", Text(host, "FieldsPage"));

        Click(host, $"Field{slot}");
        Key(host, "Back"); // the 3 it starts from
        Key(host, "G", typed: "5.5"); // a letter key while typing is text, not the ground tool
        Key(host, "Enter");
        Assert.Equal("[4,5.5]", level.Objects[1].OverrideOf("Lava", "size")?.ToJsonString());
        // The star marks a value the object gives itself; the row had none while it showed the
        // template's 3.
        Assert.Equal("*size y 5.5", Text(host, $"Field{slot}"));

        // Typing starts from the current 5.5, so the added letter makes "5.5x", which Enter
        // refuses with a message.
        Click(host, $"Field{slot}");
        Key(host, "A", typed: "x");
        Key(host, "Enter");
        Assert.Equal("size takes a number, not \"5.5x\"", Text(host, "StatusText"));
        Key(host, "Escape");

        // A single undo brings the override back to null, so the refused text cannot have left a
        // step of its own.
        Click(host, "UndoButton");
        Assert.Equal("Undone.", Text(host, "StatusText"));
        Assert.Null(level.Objects[1].OverrideOf("Lava", "size"));
    }

    [Fact]
    public void With_nothing_selected_the_keys_resize_the_level_and_its_frame_follows()
    {
        var level = EditedLevel.New("meadow", 30, 10);
        using var host = Editor(level);
        // With no object selected, the panel's two rows are the level's width and height.
        Assert.Equal("width 30", Text(host, "Field1"));
        Assert.False(host.Find("FieldsDown")!.ActiveSelf, "two rows need no pages");

        // Moves the keys to the panel: Right then steps the chosen row's value and Down goes to
        // the next row.
        Key(host, "F");
        Key(host, "Right"); // the width, a step of 4
        Key(host, "Down");
        Key(host, "Enter");
        // Enter opened the height for typing with its current 10, so two presses are needed to
        // empty it.
        Key(host, "Back");
        Key(host, "Back");
        // Text and Enter come in one frame, and the height of 12 below shows that the text is
        // taken in before Enter closes the entry.
        Key(host, "Enter", typed: "12");
        Assert.Equal((34, 12), (level.Width, level.Height));
        Assert.True(level.Solid.Contains(new Cell(33, 11)), "the right wall stands at the new edge, up to the new top");
        Assert.Equal("> height 12", Text(host, "Field2"));

        // The two sizes are separate undo steps: this takes back the height and leaves the width
        // at 34.
        Key(host, "Z");
        Assert.Equal((34, 10), (level.Width, level.Height));
    }

    // A key that takes the dragged object away (delete, undo of its placing) while the mouse still
    // holds it: the release must move nothing, not reach for an object that is gone.
    [Theory]
    [InlineData("X")]
    [InlineData("Z")]
    public void An_object_taken_away_while_dragged_is_let_go_on_release(string key)
    {
        var level = EditedLevel.New("forest", 30, 10);
        using var host = Editor(level);
        host.Runtime.Input.SetPressed("Tab", null, devicesUsed: true); // the palette's first template, placed at the cursor
        host.Step();
        Key(host, "Enter");
        Key(host, "S");
        var camera = Camera.Main(host.Runtime)!;
        // The object just placed is last in the list. Its screen position is worked out now, while
        // it still exists, because the key below removes it.
        var at = camera.WorldToScreenPoint(new Vector3(level.Objects[^1].Position, 0));
        var pointer = host.Runtime.Input.Pointer;
        pointer.Set(at, true);
        host.Step();
        // Pressed with the mouse button still down: X deletes the object, Z undoes its placing.
        // The move and release that follow then have no object to act on.
        Key(host, key);
        pointer.Set(at + new Vector2(120, 0), true);
        host.Step();
        pointer.Set(at + new Vector2(120, 0), false);
        host.Step();

        Assert.Single(level.Objects); // the flag alone
    }
}

