/*
 * Checks the level editor's model without its screen: commands change an EditedLevel through an
 * EditHistory, LevelChecks lists what is wrong with it, and LevelWriter and LevelReader turn it
 * into text and back. The written text doubles as the measure of equality, so an undo counts as
 * exact when the level writes the same text as before. The later tests take the game's own levels
 * through a read and a write, and load the result in the game beside the built one. New levels
 * come with a floor and a flag, which is object 0 in the scripts below.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Brindlecove.Game.Editor;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Game.Tests.Levels;
using Brindlecove.Platform.Content;
using Brindlecove.Tests;

namespace Brindlecove.Game.Tests.Editor;

/// <summary>The editor's model: its commands and their history, and a level file read and written back.</summary>
public class EditedLevelTests
{
    // The START tool and PLAY HERE refuse a point outside: a start there plays a fall for ever (the
    // respawn is the start) and makes a file the editor's list no longer opens.
    [Theory]
    [InlineData(3.5f, 0f, true)]
    [InlineData(0f, 5f, true)]
    [InlineData(29.5f, 10f, true)]
    [InlineData(-0.5f, 0f, false)]   // left of the level
    [InlineData(30.5f, 0f, false)]   // right of it
    [InlineData(5.5f, 11f, false)]   // at its top: no room to stand
    [InlineData(5.5f, -3f, false)]   // under the floor's lowest row
    [InlineData(float.NaN, 0f, false)]
    public void The_player_starts_only_inside_the_level(float x, float y, bool inside) =>
        Assert.Equal(inside, EditedLevel.New("meadow", 30, 12).CanStartAt(new Vector2(x, y)));

    /// <summary>
    /// Static fields are initialised in the order they are written, so the legend must stay above
    /// the writer and reader that take it. Both share it so that a letter written for a cell is
    /// read back with the same meaning.
    /// </summary>
    private static readonly Legend GameLegend = Legend.Of(ContentLibrary.DefaultRoot());
    private static readonly LevelWriter Writer = new(GameLegend);
    private static readonly LevelReader Reader = new(GameLegend);

    /// <summary>
    /// Takes the name without its extension and returns the raw text of the scene file; a missing
    /// file throws.
    /// </summary>
    private static string BuiltLevel(string name) => File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot(), "scenes", name + ".json"));

    /// <summary>Edits of every kind on a new level, each as a step of the table's script.</summary>
    public static TheoryData<string, Func<EditedLevel, IEditCommand>, Func<EditedLevel, bool>> Edits() => new()
    {
        { "a box painted", _ => new PaintCells(CellShapes.Box(new Cell(5, 0), new Cell(7, 2)), solid: true),
            l => l.Solid.Contains(new Cell(5, 0)) && l.Solid.Contains(new Cell(7, 2)) && l.Solid.Contains(new Cell(6, 1)) },
        { "a diagonal line painted", _ => new PaintCells(CellShapes.Line(new Cell(2, 3), new Cell(6, 7)), solid: true),
            l => Enumerable.Range(0, 5).All(i => l.Solid.Contains(new Cell(2 + i, 3 + i))) && !l.Solid.Contains(new Cell(3, 5)) },
        { "a pit erased from the floor", _ => new PaintCells(CellShapes.Box(new Cell(10, -2), new Cell(12, -1)), solid: false),
            l => !l.Solid.Contains(new Cell(11, -1)) && l.Solid.Contains(new Cell(13, -1)) },
        { "a goblin placed", _ => new AddObject(PlacedObject.Of("enemies/Goblin", new Vector2(10.5f, 0.75f))),
            l => l.Objects.Last().Template == "enemies/Goblin" },
        { "the flag moved", _ => ChangeObject.Move(0, new Vector2(20, 1.25f)), l => l.Objects[0].Position == new Vector2(20, 1.25f) },
        { "the flag deleted", _ => new DeleteObject(0), l => l.Objects.Count == 0 },
        { "the flag copied", l => new AddObject(l.Objects[0].CopyAt(new Vector2(9, 1.25f))), l => l.Objects.Count == 2 && l.Objects[1].Position.X == 9 },
        { "a field set", _ => ChangeObject.SetOverride(0, "BoxCollider", "Size", new JsonArray(2, 3)),
            l => l.Objects[0].OverrideOf("BoxCollider", "Size")?.ToJsonString() == "[2,3]" },
        { "the start moved", _ => new MoveStart(new Vector2(6, 0)), l => l.Start == new Vector2(6, 0) },
    };

    /// <summary>
    /// Each case brings a command and a test of its result. The command is built from the level as
    /// it stands after the earlier edit, because the copy case reads the flag from it. The result
    /// is tested by the case's own check as well as by the text, so an edit that changes the wrong
    /// thing is caught.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_changes_the_level_and_undo_and_redo_take_it_back_and_forth_exactly(string edit, Func<EditedLevel, IEditCommand> command, Func<EditedLevel, bool> done)
    {
        var history = new EditHistory(EditedLevel.New("meadow", 30, 10));
        history.Do(new PaintCells(CellShapes.Box(new Cell(3, 3), new Cell(4, 3)), solid: true)); // an earlier edit that must survive
        // Kept as text because commands change the level in place: a reference held from before
        // would show the edit too.
        var before = Writer.Write(history.Level);

        history.Do(command(history.Level));
        var after = Writer.Write(history.Level);
        Assert.True(done(history.Level), edit);
        // If the edit left the text unchanged, the comparisons after Undo and Redo would prove
        // nothing.
        Assert.NotEqual(before, after);

        Assert.True(history.Undo());
        Assert.Equal(before, Writer.Write(history.Level));
        Assert.True(history.Redo());
        Assert.Equal(after, Writer.Write(history.Level));
        // Two edits were made, so two undos succeed and a third reports false. The level must then
        // write the same text as a newly made one of the same theme and size.
        Assert.True(history.Undo() && history.Undo());
        Assert.False(history.Undo());
        Assert.Equal(Writer.Write(EditedLevel.New("meadow", 30, 10)), Writer.Write(history.Level));
    }

    [Fact]
    public void Erasing_undoes_only_the_cells_it_emptied_and_a_new_edit_drops_the_redo()
    {
        var history = new EditHistory(EditedLevel.New("cave", 20, 8));
        history.Do(new PaintCells(CellShapes.Line(new Cell(0, -3), new Cell(5, -3)), solid: false)); // nothing there to erase
        history.Do(new PaintCells(CellShapes.Line(new Cell(2, -1), new Cell(2, -3)), solid: false)); // two of three cells solid
        // Takes back the second erase only. Its line covers rows -1 to -3 but the floor fills just
        // -1 and -2, so an undo that refilled the whole line would leave a cell at (2, -3) that
        // was never there.
        history.Undo();

        Assert.Contains(new Cell(2, -1), history.Level.Solid);
        Assert.DoesNotContain(new Cell(2, -3), history.Level.Solid);
        // The undone erase was still waiting to be redone; a new edit must discard it.
        history.Do(new MoveStart(new Vector2(4, 0)));
        Assert.False(history.CanRedo);
    }

    [Fact]
    public void A_link_gives_the_target_a_free_id_and_the_mechanism_names_it_as_one_step()
    {
        var history = new EditHistory(EditedLevel.New("forest", 30, 10));
        var level = history.Level;
        // Added straight to the list, outside the history, so no undo removes it. With the flag at
        // 0 this is object 1, which makes the gate below object 2 and the button object 3.
        level.Objects.Add(new PlacedObject(null, new Vector2(9, 1), "gate1", [], new JsonObject { ["name"] = "gate1" })); // the id a new one must avoid
        history.Do(new AddObject(PlacedObject.Of("mechanisms/Gate", new Vector2(12.5f, 1))));
        history.Do(new AddObject(PlacedObject.Of("mechanisms/WitchButton", new Vector2(8.5f, 0.25f))));

        // Object 3 is the mechanism and object 2 its target: the target gets an id and the
        // mechanism's "wall" field is set to it.
        history.Do(CommandGroup.Link(level, 3, "WitchSwitch", "wall", 2));

        // "gate1" is taken, so the next number is used.
        Assert.Equal("gate2", level.Objects[2].Id);
        Assert.Equal("\"gate2\"", level.Objects[3].OverrideOf("WitchSwitch", "wall")?.ToJsonString());
        Assert.Empty(LevelChecks.Of(level));
        // One undo must take back both the id and the field that names it, leaving the gate and
        // button in place.
        history.Undo();
        Assert.Null(level.Objects[2].Id);
        Assert.Empty(level.Objects[3].Overrides);
    }

    /// <summary>
    /// Each fault is made on a fresh level and must give exactly its one message; null is the
    /// untouched level, which must give none.
    /// </summary>
    [Theory]
    [InlineData(null, "a whole level")]
    [InlineData("the flag deleted", "the level has no flag (WinZone)")]
    [InlineData("a second flag", "a second flag at 9, 1.25: a level has one")]
    [InlineData("a door alone", "the door has no key to open it")]
    [InlineData("a key alone", "the keys open no door")]
    [InlineData("the start in the air", "the start (6, 3) has no ground under it")]
    [InlineData("the start in a wall", "the start (0.5, 0) is inside the ground")]
    [InlineData("the start past the end", "the start (40, 0) is outside the level (0 to 30 wide)")]
    [InlineData("a placed player", "a second player at 9, 1: the start is the level's one")]
    [InlineData("a key past the end", "Key at 31, 1 is outside the level (30 x 10)")]
    [InlineData("a broken link", "mechanisms/WitchButton at 8, 0.25 names \"gate\", which no object is")]
    public void The_checks_name_what_the_level_lacks(string? fault, string expected)
    {
        var level = EditedLevel.New("snow", 30, 10);
        switch (fault)
        {
            case "the flag deleted": level.Objects.Clear(); break;
            case "a second flag": level.Objects.Add(PlacedObject.Of("WinZone", new Vector2(9, 1.25f))); break;
            case "a door alone": level.Objects.Add(PlacedObject.Of("Door", new Vector2(20, 1.5f))); break;
            case "a key alone": level.Objects.Add(PlacedObject.Of("Key", new Vector2(20, 1))); break;
            case "the start in the air": level.Start = new Vector2(6, 3); break;
            case "the start in a wall": level.Start = new Vector2(0.5f, 0); break;
            // No ground lies under this point either, but only the outside message is expected.
            case "the start past the end": level.Start = new Vector2(40, 0); break;
            case "a placed player": level.Objects.Add(PlacedObject.Of("Player", new Vector2(9, 1))); break;
            // The door is there to keep the case to one fault: a key without a door would add the
            // warning "the keys open no door".
            case "a key past the end": level.Objects.Add(PlacedObject.Of("Key", new Vector2(31, 1))); level.Objects.Add(PlacedObject.Of("Door", new Vector2(20, 1.5f))); break;
            case "a broken link": level.Objects.Add(PlacedObject.Of("mechanisms/WitchButton", new Vector2(8, 0.25f)).WithOverride("WitchSwitch", "wall", "gate")); break;
        }
        var warnings = LevelChecks.Of(level).Select(w => w.Message);

        // The whole list is compared, so an extra warning fails the case as much as a missing one.
        if (fault is null) Assert.Empty(warnings);
        else Assert.Equal([expected], warnings);
    }

    /// <summary>
    /// The text compared is the writer's own, from the first and the second writing, not the built
    /// file's. Equal texts alone would not show something dropped in the first writing, so the
    /// fields of the level as first read are also compared with those read back.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuiltLevels.NameRows), MemberType = typeof(BuiltLevels))]
    public void A_built_level_read_and_written_reads_back_the_same_and_writes_the_same_text(string name)
    {
        var built = Reader.Read(BuiltLevel(name), name);
        var saved = Writer.Write(built);
        var again = Reader.Read(saved, "saved");

        Assert.Equal(saved, Writer.Write(again));
        Assert.Equal((built.Theme, built.Width, built.Height, built.Start), (again.Theme, again.Width, again.Height, again.Start));
        Assert.True(JsonNode.DeepEquals(built.FrameChanges, again.FrameChanges));
        // Sorted by column and then row, as the order in which cells are held does not matter.
        Assert.Equal(built.Solid.OrderBy(c => (c.X, c.Y)).ToList(), again.Solid.OrderBy(c => (c.X, c.Y)).ToList());
        Assert.Equal(Fingerprint(built), Fingerprint(again));
        // Built levels may give other warnings; only broken links fail here. They are picked out
        // by their wording, as in names "gate", so this filter has to follow the message in
        // LevelChecks.
        Assert.Empty(LevelChecks.Of(built).Where(w => w.Message.Contains("names \"", StringComparison.Ordinal)).Select(w => w.Message));
    }

    /// <summary>
    /// One line for each object, sorted so that the order in the file does not count. Positions are
    /// rounded to three decimals to absorb float noise: 12.50004 and 12.5 give the same line.
    /// </summary>
    private static List<string> Fingerprint(EditedLevel level) =>
        level.Objects.Select(o => $"{o.Template} {o.Id} {MathF.Round(o.Position.X, 3)},{MathF.Round(o.Position.Y, 3)} {o.Overrides.ToJsonString()} {o.Extra.ToJsonString()}").Order().ToList();

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level11")]
    [InlineData("Level31")]
    public void A_saved_level_loads_in_the_game_with_the_objects_and_ground_of_the_built_one(string name)
    {
        var saved = Writer.Write(Reader.Read(BuiltLevel(name), name));
        using var built = new GameWorld();
        built.Host.LoadScene(name);
        // The saved text goes in as a scene of its own beside the game's assets, so it is loaded
        // by the game's scene loading and not by the editor's reader.
        using var copy = GameWorld.WithScenes(new ScratchContent().WithGameAssets().AddScene("Saved", saved));
        copy.Host.LoadScene("Saved");

        Assert.Equal(Scene(built), Scene(copy));
    }

    /// <summary>
    /// Takes top-level objects and, at whatever depth, those named Tile, which stand for the
    /// ground; other children are left out. Rounded and sorted, so neither float noise nor creation
    /// order makes two scenes differ.
    /// </summary>
    private static List<string> Scene(GameWorld world) =>
        world.Runtime.Objects.All.Where(o => o.Transform.Parent is null || o.Name == "Tile")
            .Select(o => $"{o.Name} {MathF.Round(o.Transform.Position.X, 3)},{MathF.Round(o.Transform.Position.Y, 3)}").Order().ToList();

    /// <summary>
    /// Rows and columns in the messages count from 1: in "#x#" the unknown letter is at row 1,
    /// column 2.
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [] }", "broken: missing \"frame\" (only a level with a frame can be edited)")]
    [InlineData("{ \"frame\": { \"theme\": \"cave\", \"width\": 10, \"height\": 8, \"start\": [3, 0] }, \"ground\": [ { \"origin\": [0.5, 0.5], \"rows\": [ \"#x#\" ] } ] }",
        "broken: ground 1: row 1, column 2: 'x' is no legend letter")]
    [InlineData("{ \"frame\": { \"theme\": 3 } }", "broken: frame theme: expected a text, found 3")]
    [InlineData("{ \"frame\": ", "broken: broken JSON at line 1")]
    public void A_broken_file_gives_one_message_naming_the_place(string text, string expected)
    {
        // Assert.Throws accepts only this exact exception type, so a JSON parser's own exception
        // getting through would fail the case. The name given to Read opens the message, and only
        // the start is compared, leaving room for further detail after it.
        var error = Assert.Throws<LevelFileException>(() => Reader.Read(text, "broken"));
        Assert.StartsWith(expected, error.Message);
    }
}
