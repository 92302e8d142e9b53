/*
 * Feeds faulty scene files to the loader and checks that each is refused with one exact message
 * while the previously loaded scene stays as it was. The constructor registers the templates that
 * the faulty scenes draw on and loads the scene "Good", whose only object is Keeper. Each faulty
 * scene is then loaded with LoadNow, which reports failure by returning false and leaving the text
 * in LastError. Most faults are rows of one table run through a single theory. Separate tests
 * cover undecodable bytes, templates nested too deeply, and a need met by an object kept from an
 * earlier scene.
 */
namespace Brindlecove.Platform.Tests.Scenes;

/// <summary>
/// xUnit makes a new instance for each table row as well as for each fact, so the constructor runs
/// every time and each case starts from the scene "Good" with its own fixture.
/// </summary>
public class MalformedSceneTests : IDisposable
{
    /// <summary>
    /// The path as it appears in messages, which starts with "content/" whatever directory the
    /// fixture really uses. It fits only a scene registered as "Bad". Within this class the name
    /// hides the System.IO class File, which therefore has to be written out in full.
    /// </summary>
    private const string File = "content/scenes/Bad.json";
    private readonly SceneFixture content = new();

    /// <summary>
    /// Whatever is set up here must leave the log empty, because the theory compares the whole log
    /// with a single message. A setup step that logged anything would fail all the rows at once.
    /// </summary>
    public MalformedSceneTests()
    {
        // The only asset name registered here. The rows for "coins", the clip "jump" and the
        // controller "dino" depend on those names staying unknown, so adding them here would turn
        // those rows into scenes that load.
        content.Names.Sprites("coin");
        // Broken, Loop, Ping and Pong are faulty on purpose. Registering them causes no complaint,
        // and their faults surface only in a row whose scene places them, which is why those
        // messages name the template's file and not the scene's. Loop places itself directly,
        // while Ping and Pong place each other, giving the chain Ping > Pong > Ping. NeedyGoblin
        // leaves its required "target" empty, which is reported against the placed copy in the
        // scene.
        content.Template("Goblin", """{ "name": "Goblin", "components": [ { "type": "Tuning" } ] }""")
            .Template("Bat", """{ "name": "Bat", "components": [ { "type": "Tuning" } ], "children": [ { "name": "Wing", "components": [ { "type": "Tuning" } ] } ] }""")
            .Template("Hero", """{ "name": "Hero", "components": [ { "type": "Tuning" } ] }""")
            .Template("Broken", """{ "name": "Broken", "components": [ { "type": "Tuning", "count": 1.5 } ] }""")
            .Template("Loop", """{ "name": "Loop", "children": [ { "template": "Loop" } ] }""")
            .Template("NeedyGoblin", """{ "name": "NeedyGoblin", "components": [ { "type": "Needy", "spawn": "Goblin" } ] }""")
            .Template("Ping", """{ "name": "Ping", "children": [ { "template": "Pong" } ] }""")
            .Template("Pong", """{ "name": "Pong", "children": [ { "template": "Ping" } ] }""")
            .Scene("Good", """{ "objects": [ { "name": "Keeper" } ] }""");
        // There has to be an active scene before the faulty one is tried, or the tests could not
        // tell that a failed load leaves the old one in place.
        content.Host.LoadScene("Good");
    }

    public void Dispose() => content.Dispose();

    private static string Player(string components) =>
        $$"""{ "objects": [ { "id": "a", "name": "Player", "components": [ {{components}} ] }, { "id": "b", "name": "B" } ] }""";

    /// <summary>
    /// The members follow a comma after the type, so callers must pass at least one. An empty
    /// string would leave a trailing comma.
    /// </summary>
    private static string Tuning(string members) => Player($$"""{ "type": "Tuning", {{members}} }""");

    /// <summary>
    /// Each row pairs a scene with the full message it must produce, so rewording a message in the
    /// loader means changing its rows here. Lines, columns, list items and grounds are counted from
    /// 1: in "steps": [1, "x"] the bad value is item 2. An unnamed object appears by its position,
    /// as "#1". Some rows break the line with \n to show that the reported line is the fault's own.
    /// Messages about empty required members or missing objects carry no line, since they concern
    /// the loaded result and not one spot in the text.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "{ \"objects\": [\n  { \"name\": \"A\" ]\n}", $"{File}, line 2, column 17: malformed JSON: ']' is invalid without a matching open." },
        { Player("""{ "type": "PlayerMovment" }"""), $"{File}, line 1: object \"Player\": unknown component \"PlayerMovment\"" },
        { Tuning("\"sped\": 1"), $"{File}, line 1: object \"Player\", component Tuning, member \"sped\": unknown member" },
        { Tuning("\"gain\": 1"), $"{File}, line 1: object \"Player\", component Tuning, member \"gain\": unknown member (did you mean \"Gain\"?)" },
        { Tuning("\"runtimeOnly\": 1"), $"{File}, line 1: object \"Player\", component Tuning, member \"runtimeOnly\": unknown member" },
        { Tuning("\"speed\": \"fast\""), $"{File}, line 1: object \"Player\", component Tuning, member \"speed\": expected a number, got \"fast\"" },
        { Tuning("\"mood\": \"Sad\""), $"{File}, line 1: object \"Player\", component Tuning, member \"mood\": expected one of Calm, Angry, got \"Sad\"" },
        { Tuning("\"steps\": [1, \"x\"]"), $"{File}, line 1: object \"Player\", component Tuning, member \"steps\", item 2: expected a number, got \"x\"" },
        { Tuning("\"target\": \"ghost\""), $"{File}, line 1: object \"Player\", component Tuning, member \"target\": no object with id \"ghost\"" },
        { Tuning("\"partner\": \"b\""), $"{File}, line 1: object \"Player\", component Tuning, member \"partner\": object \"b\" has no component Tuning" },
        { Tuning("\"spawn\": \"Nope\""), $"{File}, line 1: object \"Player\", component Tuning, member \"spawn\": unknown template \"Nope\"" },
        { Tuning("\"sprite\": \"coins\""), $"{File}, line 1: object \"Player\", component Tuning, member \"sprite\": unknown sprite \"coins\"" },
        { Tuning("\"clip\": \"jump\""), $"{File}, line 1: object \"Player\", component Tuning, member \"clip\": unknown clip \"jump\"" },
        { Tuning("\"controller\": \"dino\""), $"{File}, line 1: object \"Player\", component Tuning, member \"controller\": unknown animation controller \"dino\"" },
        { Tuning("\"mask\": [\"Ground\", \"Lava\"]"), $"{File}, line 1: object \"Player\", component Tuning, member \"mask\": unknown layer \"Lava\"" },
        { """{ "objects": [ { "name": "Player", "layer": "Water" } ] }""", $"{File}, line 1: object \"Player\": unknown layer \"Water\"" },
        { """{ "objects": [ { "name": "A", "positon": [1, 2] } ] }""", $"{File}, line 1: object \"A\": unknown key \"positon\"" },
        { """{ "objects": [ { "name": "A", "position": [1] } ] }""", $"{File}, line 1: object \"A\", member \"position\": expected [x, y] or [x, y, z], got [1]" },
        { """{ "objects": [ { "tag": "Enemy" } ] }""", $"{File}, line 1: object \"#1\": missing \"name\"" },
        { """{ "objects": [ { "id": "x", "name": "First" }, { "name": "P", "children": [ { "id": "x", "name": "Second" } ] } ] }""",
            $"{File}, line 1: object \"P/Second\": duplicate id \"x\" (already the id of object \"First\")" },
        { """{ "objects": [ { "name": "E", "template": "Gobln" } ] }""", $"{File}, line 1: object \"E\", member \"template\": unknown template \"Gobln\"" },
        { """{ "objects": [ { "name": "E", "template": "Goblin", "override": { "Fragile": { "Strength": 1 } } } ] }""",
            $"{File}, line 1: object \"E\", override Fragile: template \"Goblin\" has no component Fragile on its root" },
        { """{ "objects": [ { "name": "E", "template": "Bat", "override": { "Wng/Tuning": { "speed": 1 } } } ] }""",
            $"{File}, line 1: object \"E\", override Wng/Tuning: template \"Bat\" has no child \"Wng\"" },
        { """{ "objects": [ { "name": "E", "template": "Bat", "override": { "Wing/Tip": { "position": [1, 0] } } } ] }""",
            $"{File}, line 1: object \"E\", override Wing/Tip: unknown component \"Tip\" and template \"Bat\" has no child \"Wing/Tip\"" },
        { """{ "objects": [ { "name": "E", "template": "Bat", "override": { "Tail": { "position": [1, 0] } } } ] }""",
            $"{File}, line 1: object \"E\", override Tail: unknown component \"Tail\" and template \"Bat\" has no child \"Tail\"" },
        { """{ "objects": [ { "name": "E", "template": "Bat", "override": { "Wing/Fragile": { "Strength": 1 } } } ] }""",
            $"{File}, line 1: object \"E\", override Wing/Fragile: template \"Bat\" has no component Fragile on \"Wing\"" },
        { """{ "objects": [ { "name": "E", "template": "Bat", "override": { "Wing": { "speed": 1 } } } ] }""",
            $"{File}, line 1: object \"E\", override Wing: unknown key \"speed\" (a child's override takes tag, layer, active, position, rotation and scale; its components are changed by \"Wing/Type\")" },
        { """{ "objects": [ { "name": "E", "template": "Broken" } ] }""",
            "content/templates/Broken.json, line 1: object \"Broken\", component Tuning, member \"count\": expected a whole number, got 1.5" },
        { """{ "objects": [ { "name": "E", "template": "Loop" } ] }""",
            "content/templates/Loop.json, line 1: object \"Loop/#1\", member \"template\": template \"Loop\" contains itself: Loop > Loop" },
        { """{ "objects": [ { "name": "E", "template": "Ping" } ] }""",
            "content/templates/Pong.json, line 1: object \"Pong/#1\", member \"template\": template \"Ping\" contains itself: Ping > Pong > Ping" },
        { Player("""{ "type": "Button", "OnClick": [ { "target": "b", "behaviour": "Receiver", "method": "Ping" } ] }"""),
            $"{File}, line 1: object \"Player\", component Button, member \"OnClick\", item 1: object \"b\" has no component Receiver" },
        { """{ "objects": [ { "id": "gm", "name": "GM", "components": [ { "type": "Receiver" }, { "type": "Button", "OnClick": [ { "target": "gm", "behaviour": "Receiver", "method": "Pong" } ] } ] } ] }""",
            $"{File}, line 1: object \"GM\", component Button, member \"OnClick\", item 1: Receiver has no method Pong" },
        { """{ "ground": [ { "tileset": "coin", "rows": ["##", "#x#"] } ] }""",
            $"{File}, line 1: ground 1, row 2, column 2: unexpected character 'x' (use '#', '.' or a letter of the legend)" },
        // Every solid cell is a tile object: a grid of millions would take minutes and gigabytes to build.
        { $$"""{ "ground": [ { "tileset": "coin", "rows": ["#", "{{new string('#', 1025)}}"] } ] }""",
            $"{File}, line 1: ground 1, row 2, column 1025: a ground row is at most 1024 cells long; this one has 1025" },
        { $$"""{ "ground": [ { "tileset": "coin", "rows": [{{string.Join(", ", Enumerable.Repeat("\"#\"", 257))}}] } ] }""",
            $"{File}, line 1: ground 1, row 257, column 1: a ground is at most 256 rows high; this one has 257" },
        { """{ "ground": [ { "tileset": "coin", "legend": { "g": "Goblin" }, "rows": ["g.", "#gk"] } ] }""",
            $"{File}, line 1: ground 1, row 2, column 3: unexpected character 'k' (use '#', '.' or a letter of the legend)" },
        { """{ "ground": [ { "tileset": "coin", "legend": { "g": { "template": "Goblin", "position": [1, 2] } }, "rows": ["g"] } ] }""",
            $"{File}, line 1: ground 1, legend \"g\", member \"position\": a legend entry stands at its cell's centre; \"offset\" moves it from there" },
        { """{ "ground": [ { "tileset": "coin", "legend": { "g": { "template": "Goblin", "children": [] } }, "rows": ["g"] } ] }""",
            $"{File}, line 1: ground 1, legend \"g\", member \"children\": an object with components or children of its own belongs in the object list" },
        // A letter with an id is one object, on one cell.
        { "{ \"ground\": [ { \"tileset\": \"coin\", \"legend\": { \"e\": { \"id\": \"end\" } },\n  \"rows\": [\"e.\",\n  \"..e\"] } ] }",
            $"{File}, line 3: ground 1, row 2, column 3: letter 'e' is the object with id \"end\" and stands once (it is at row 1, column 1 already)" },
        { """{ "objects": [ { "id": "end", "name": "End" } ], "ground": [ { "tileset": "coin", "legend": { "e": { "id": "end" } }, "rows": ["e"] } ] }""",
            $"{File}, line 1: ground 1, legend \"e\": duplicate id \"end\" (already the id of object \"End\")" },
        { """{ "ground": [ { "tileset": "coin", "legend": { "e": { "name": "End" } }, "rows": ["e"] } ] }""",
            $"{File}, line 1: ground 1, legend \"e\": missing \"template\" (or an \"id\", for a bare point)" },
        // The frame: its values, its parts' names, and what a change to a part may hold.
        { """{ "frame": { "theme": "lava", "width": 10, "height": 5, "start": [1, 0] } }""",
            $"{File}, line 1: frame, member \"theme\": unknown theme \"lava\" (one of grass)" },
        { """{ "frame": { "theme": "grass", "height": 5, "start": [1, 0] } }""", $"{File}, line 1: frame: missing \"width\"" },
        { """{ "frame": { "theme": "grass", "width": "wide", "height": 5, "start": [1, 0] } }""",
            $"{File}, line 1: frame, member \"width\": expected a number, got \"wide\"" },
        { """{ "frame": { "theme": "grass", "width": 10, "height": 5, "start": [1, 0], "Heroes": null } }""",
            $"{File}, line 1: frame: unknown key \"Heroes\" (a frame has theme, width, height, start and its parts Base, Hero)" },
        { """{ "frame": { "theme": "grass", "width": 10, "height": 5, "start": [1, 0], "Hero": { "template": "Goblin" } } }""",
            $"{File}, line 1: frame part \"Hero\", member \"template\": a frame part keeps its template (leave the part out with null and place another in the object list)" },
        { "{ \"frame\": { \"theme\": \"grass\", \"width\": 10, \"height\": 5, \"start\": [1, 0],\n  \"Hero\": { \"components\": [ { \"type\": \"Tuning\", \"sped\": 2 } ] } } }",
            $"{File}, line 2: frame part \"Hero\", component Tuning, member \"sped\": unknown member" },
        { """{ "ground": [ { "rows": ["##"] } ] }""", $"{File}, line 1: ground 1: missing \"tileset\" (or a \"frame\" whose theme names it)" },
        { """{ "ground": [ { "tileset": "coin", "legend": { "g": { "template": "Goblin", "override": { "Tuning": { "sped": 1 } } } }, "rows": ["g"] } ] }""",
            $"{File}, line 1: ground 1, legend \"g\", override Tuning, member \"sped\": unknown member" },
        { """{ "ground": [ { "tileset": "coin", "legend": { "gg": "Goblin" }, "rows": ["g"] } ] }""",
            $"{File}, line 1: ground 1, member \"legend\": \"gg\" is no legend letter (one character other than '#', '.' and space)" },
        { """{ "ground": [ { "tileset": "coin", "legend": { "g": "Gobln" }, "rows": ["g"] } ] }""",
            $"{File}, line 1: ground 1, legend \"g\": unknown template \"Gobln\"" },
        { """{ "ground": [ { "tileset": "rock", "rows": ["##"] } ] }""", $"{File}, line 1: ground 1, member \"tileset\": unknown sprite \"rock_tl\"" },
        // A reference the behaviour cannot do without, left empty, would fail on every frame: the scene does not start.
        { """{ "objects": [ { "name": "Holder", "children": [ { "name": "Arm", "components": [ { "type": "Needy", "spawn": "Goblin" } ] } ] } ] }""",
            $"{File}: object \"Holder/Arm\", component Needy, member \"target\": required, but empty after loading (name what it refers to)" },
        { """{ "objects": [ { "id": "t", "name": "T", "components": [ { "type": "Needy", "target": "t", "spawn": null } ] } ] }""",
            $"{File}: object \"T\", component Needy, member \"spawn\": required, but empty after loading (name what it refers to)" },
        { """{ "objects": [ { "name": "Copy", "template": "NeedyGoblin" } ] }""",
            $"{File}: object \"Copy\", component Needy, member \"target\": required, but empty after loading (name what it refers to)" },
        // An object a behaviour looks up by tag or name and cannot do without, missing from the scene.
        { """{ "objects": [ { "name": "Keeper" }, { "name": "Tower", "children": [ { "name": "Eye", "components": [ { "type": "Lookout" } ] } ] } ] }""",
            $"{File}: object \"Tower/Eye\", component Lookout: needs an object tagged \"Manager\" in the scene, and the scene has none (the template Base holds it)" },
        { """{ "objects": [ { "name": "Boss", "tag": "Manager" }, { "name": "Eye", "components": [ { "type": "Lookout" } ] } ] }""",
            $"{File}: object \"Eye\", component Lookout: needs an object named \"Keeper\" in the scene, and the scene has none" },
        // Numbers past what a member holds would become infinity and break every sum made with them.
        { Tuning("\"speed\": 1e39"), $"{File}, line 1: object \"Player\", component Tuning, member \"speed\": 1e39 is too large a number (the largest is about 3.4e38)" },
        { Tuning("\"precise\": -1e400"), $"{File}, line 1: object \"Player\", component Tuning, member \"precise\": -1e400 is too large a number (the largest is about 1.8e308)" },
        { Tuning("\"tint\": [1, 1, 1e39]"), $"{File}, line 1: object \"Player\", component Tuning, member \"tint\": 1e39 is too large a number (the largest is about 3.4e38)" },
        { Tuning("\"steps\": [1, 2e38, 4e38]"), $"{File}, line 1: object \"Player\", component Tuning, member \"steps\", item 3: 4e38 is too large a number (the largest is about 3.4e38)" },
        { """{ "objects": [ { "name": "A", "position": [1e39, 0] } ] }""", $"{File}, line 1: object \"A\", member \"position\": 1e39 is too large a number (the largest is about 3.4e38)" },
        { """{ "objects": [ { "name": "A", "rotation": 1e39 } ] }""", $"{File}, line 1: object \"A\", member \"rotation\": 1e39 is too large a number (the largest is about 3.4e38)" },
        { """{ "objects": [ { "name": "Fine", "components": [ { "type": "Tuning" } ] }, { "name": "Glass", "components": [ { "type": "Fragile", "Strength": 5 } ] } ] }""",
            $"{File}, line 1: object \"Glass\", component Fragile, member \"Strength\": could not be set: too strong (Parameter 'value')" },
    };

    /// <summary>
    /// Runs once per row of Cases. The table is named with nameof, so renaming the property without
    /// updating this attribute fails at compile time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_level_data_stops_the_load_with_one_message_and_keeps_the_old_scene(string scene, string message)
    {
        // The name must stay "Bad", because the expected messages contain the path held in File.
        content.Scene("Bad", scene);

        // Bad data is an ordinary outcome here: LoadNow returns false, and an exception escaping
        // from it would fail the test.
        Assert.False(content.Scenes.LoadNow("Bad"));

        Assert.Equal(message, content.Scenes.LastError);
        // The whole log is compared, not searched, so a second message following from the first
        // fault, or the same one logged twice, fails the row.
        Assert.Equal([message], content.Host.Log.Lines);
        Assert.Equal("Good", content.Scenes.ActiveSceneName);
        // Guards against leftovers of a half-built scene. In the last row, for example, the object
        // "Fine" is valid and comes before "Glass", whose Strength setter throws, yet neither may
        // remain. Keeper must also still be there, so the old scene cannot be cleared before the
        // new one has succeeded.
        Assert.Equal(["Keeper"], content.SceneObjectNames());
    }

    /// <summary>
    /// The counterpart of the table's Lookout rows, which fail when no object is tagged "Manager"
    /// or none is named "Keeper".
    /// </summary>
    [Fact]
    public void What_a_behaviour_needs_may_be_an_object_kept_from_an_earlier_scene()
    {
        // Boss is created outside any scene file and marked to survive the next load, so it is
        // present when the needs of "Watch" are checked.
        content.Runtime.KeepAcrossLoads(content.Runtime.CreateObject("Boss"));
        // The tag is what satisfies Lookout; the name Boss plays no part in it.
        content.Object("Boss").Tag = "Manager";
        // The scene supplies Keeper itself but nothing tagged "Manager", so the load can succeed
        // only if the search for needed objects includes kept ones.
        content.Scene("Watch", """{ "objects": [ { "name": "Keeper" }, { "name": "Eye", "components": [ { "type": "Lookout" } ] } ] }""");

        // LastError is passed as the assertion's message, so a failure shows why the load was
        // refused.
        Assert.True(content.Scenes.LoadNow("Watch"), content.Scenes.LastError);
    }

    [Fact]
    public void Bytes_that_are_no_utf8_text_are_one_message_with_their_line()
    {
        System.IO.File.WriteAllBytes(Path.Combine(content.Root, "scenes", "Bad.json"), [.. "{ \"objects\": [\n  { \"name\": \""u8, 0xC3, 0x28, .. "\" } ] }"u8]);

        Assert.False(content.Scenes.LoadNow("Bad"));

        // Undecodable text is reported with its line but no column, unlike malformed JSON, whose
        // message gives both.
        Assert.Equal($"{File}, line 2: not UTF-8 text (save the file as UTF-8)", content.Scenes.LastError);
        Assert.Equal("Good", content.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The depths are the last one allowed (32), the first one refused (33), and one far beyond.
    /// The last two expect the same message, which shows that reading stops at the limit however
    /// long the chain goes on.
    /// </summary>
    [Theory]
    [InlineData(TemplateChainDepth)]
    [InlineData(TemplateChainDepth + 1)]
    [InlineData(3000)] // deep enough to overflow the stack if nothing stopped it
    public void A_chain_of_templates_deeper_than_the_limit_is_refused_naming_the_chain(int depth)
    {
        // Link i places link i + 1, as a chain of variants would; a scene places link 0.
        for (int i = 0; i < depth; i++)
            content.Template($"Link{i}", i + 1 < depth ? $$"""{ "template": "Link{{i + 1}}" }""" : """{ "name": "Last" }""");
        // The scene's own placement of Link0 counts as the first level. With depth 32 the chain
        // ends at Link31 and loads, while with 33 it reaches Link32, one level too many.
        content.Scene("Deep", """{ "objects": [ { "template": "Link0" } ] }""");

        bool loaded = content.Scenes.LoadNow("Deep");

        // The limit itself is inclusive, so a chain of exactly that depth must load, and the
        // checks on the message below do not apply to it.
        if (depth <= TemplateChainDepth)
        {
            Assert.True(loaded, content.Scenes.LastError);
            return;
        }
        // The message lists the templates up to and including the one refused, so 33 names from
        // Link0 to Link32, even when the chain is 3000 long.
        var chain = string.Join(" > ", Enumerable.Range(0, TemplateChainDepth + 1).Select(i => $"Link{i}"));
        // The fault is placed in the file holding the placement that goes too deep: Link31 places
        // Link32, hence the limit minus 1. The object is "#1" because the links give no name of
        // their own.
        Assert.Equal($"content/templates/Link{TemplateChainDepth - 1}.json, line 1: object \"#1\", member \"template\": "
            + $"templates inside templates more than {TemplateChainDepth} deep: {chain}", content.Scenes.LastError);
        Assert.Equal("Good", content.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Has to equal the limit the loader applies, since the test checks both sides of it and the
    /// number in the message. It is a const because attribute arguments such as those of InlineData
    /// must be compile-time constants.
    /// </summary>
    private const int TemplateChainDepth = 32;
}
