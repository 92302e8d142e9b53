/*
 * Writes damaged content files into a temporary content folder, starts a Runtime on it and checks
 * the message that comes out. The theory data pair a file and its damage with the expected text;
 * the tests add the valid files it depends on and trigger the load that reads it. Bad values are
 * compared with the whole log, broken scene assets with Scenes.LastError, and a broken font with
 * Content.FontDamage. The files must be on disk before the Runtime is created, because some are
 * reported by its construction alone.
 */
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Input;

namespace Brindlecove.Platform.Tests.Content;

/// <summary>
/// Every kind of content file goes through the one reader: a bad value gives the same message shape
/// (file, line, part, member, what was expected) and the file's own consequence, in one log line.
/// </summary>
public sealed class ContentReaderTests : IDisposable
{
    /// <summary>
    /// A valid layers file, so that a missing or bad one cannot add a message of its own to the one
    /// under test.
    /// </summary>
    private const string Layers = """{ "layers": ["Default", "TransparentFX", "Ignore Raycast"] }""";
    /// <summary>
    /// xUnit creates a new instance for each case, so the GUID gives each its own folder and runs
    /// cannot see each other's files. Nothing is created here; the tests make the folder when they
    /// write into it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brindlecove-reader-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test's own Runtime is disposed. Directory.Delete throws when the folder does
    /// not exist, so a test added here has to write at least one file.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string, string> Cases => new()
    {
        { "scenes/Bad.json", "{\n  \"objects\": [\n    { \"name\": \"A\", \"position\": \"high\" }\n  ]\n}",
            "content/scenes/Bad.json, line 3: object \"A\", member \"position\": expected [x, y] or [x, y, z], got \"high\"" },
        { "scenes/Bad.json", "{\n  \"objects\": [\n    { \"name\": \"A\" ]\n}",
            "content/scenes/Bad.json, line 3, column 19: malformed JSON: ']' is invalid without a matching open." },
        { "templates/Bad.json", "{\n  \"name\": \"T\",\n  \"scale\": \"high\"\n}",
            "content/templates/Bad.json, line 3: object \"T\", member \"scale\": expected [x, y] or [x, y, z], got \"high\"" },
        { "build.json", "{\n  \"scenes\": [\n    7\n  ]\n}",
            "content/build.json, line 3: member \"scenes\", item 1: expected a scene name or null, got 7" },
        { "animations/bad.json", "{\n  \"states\": {\n    \"run\": { \"fps\": \"high\" }\n  }\n}",
            "content/animations/bad.json, line 3: state \"run\", member \"fps\": expected a number, got \"high\"; the animation controller is not loaded" },
        { "animations/bad.json", "{ \"states\": { \"run\": {} },\n  \"transitions\": [\n    { \"from\": \"run\", \"to\": \"walk\" }\n  ] }",
            "content/animations/bad.json, line 3: transition 1, member \"to\": names no state: \"walk\"; the animation controller is not loaded" },
        { "sprites/bad.json", "{\n  \"sprites\": {\n    \"lamp\": { \"x\": 0, \"y\": 0, \"w\": \"high\", \"h\": 8 }\n  }\n}",
            "content/sprites/bad.json, line 3: sprite \"lamp\", member \"w\": expected a whole number, got \"high\"; the atlas is skipped" },
        { "fonts/bad.json", "{ \"lineHeight\": 10, \"capHeight\": 7,\n  \"glyphs\": {\n    \"A\": { \"x\": 0, \"y\": 0, \"w\": \"high\" }\n  }\n}",
            "content/fonts/bad.json, line 3: glyph \"A\", member \"w\": expected a whole number, got \"high\"; text is not drawn" },
        { "layers.json", "{\n  \"layers\": [\"Default\",\n    7]\n}",
            "content/layers.json, line 3: member \"layers\", item 2: expected a layer name or null, got 7; using the built-in layers." },
        { "layers.json", "{\n  \"layers\": [\n    \"Default\" }\n}",
            "content/layers.json, line 3, column 15: malformed JSON: '}' is invalid without a matching open.; using the built-in layers." },
        { "input.json", "{\n  \"jump\": {\n    \"keys\": [\"Space\", 7]\n  }\n}",
            "content/input.json, line 3: member \"jump.keys\", item 2: expected a key name, got 7; using the built-in key bindings." },
        { "settings.json", "{\n  \"ads\": {\n    \"testMode\": \"high\"\n  }\n}",
            "content/settings.json, line 3: member \"ads.testMode\": expected true or false, got \"high\"; the default build settings apply." },
        { "settings.json", "{\n  \"ads\": {},\n  \"storeListing\": \"file:///etc/passwd\"\n}",
            "content/settings.json, line 3: member \"storeListing\": \"file:///etc/passwd\" is not an https address; the default applies." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_value_is_named_by_file_line_part_and_member_in_one_log_line(string file, string text, string line)
    {
        var root = Path.Combine(folder, "content");
        // File.WriteAllText creates no folders. For a file directly in the root this makes the
        // root itself, which the layers file needs next.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, file))!);
        // Written before the case's own file, so that the two layers.json cases overwrite it with
        // their damaged text.
        File.WriteAllText(Path.Combine(root, "layers.json"), Layers);
        // A template is read when a scene uses it, so this case needs a valid scene that names it.
        if (file.StartsWith("templates/")) Write(root, "scenes/Bad.json", """{ "objects": [ { "template": "Bad" } ] }""");
        Write(root, file, text);

        using var runtime = new Runtime(new RuntimeOptions { ContentRoot = root });
        // The first path segment picks the call that reads the file: "scenes/Bad.json" gives
        // "scenes", while "build.json" has no slash and stays whole. layers.json and settings.json
        // match no case, because creating the Runtime must already have logged their line.
        switch (file.Split('/')[0])
        {
            case "scenes" or "templates": Assert.False(runtime.Scenes.LoadNow("Bad")); break;
            // Loads by index, which has to go through the scene list in build.json; loading by
            // name would not show that the list is bad.
            case "build.json": Assert.False(runtime.Scenes.LoadNow(0)); break;
            case "animations": Assert.Null(runtime.Content.GetAnimationController("bad")); break;
            // Asks by the sprite's name, not the file's: "lamp" is the entry inside
            // sprites/bad.json, and skipping that atlas leaves the name without a picture.
            case "sprites": Assert.Null(runtime.Content.GetSprite("lamp")); break;
            case "fonts": Assert.Null(runtime.Content.GetFont("bad")); break;
            // Assert.Same checks for the very BuiltIn instance, so a half-read copy with equal
            // keys would not pass.
            case "input.json": Assert.Same(InputBindings.BuiltIn, InputBindings.Load(root, runtime.Log.Write)); break;
        }

        // Compares the whole log, so a second line about the same damage fails as surely as a
        // wrong text.
        Assert.Equal([line], runtime.Log.Lines);
    }

    /// <summary>
    /// The messages are prefixes. The animation is reached through a template, so its "needed by"
    /// names Key.json and not the scene. The sound is a bare 12-byte RIFF header with no chunks;
    /// being binary it has no line to report, and the detail after "damaged sound: " is left open.
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedAssets => new()
    {
        // the damaged file, its text, the object of the scene that names its asset, the message
        { "animations/key.json", "{\n  \"states\": {\n    \"run\": { \"fps\": \"high\" }\n  }\n}",
            """{ "template": "Key" }""",
            "content/animations/key.json, line 3: state \"run\", member \"fps\": expected a number, got \"high\"; needed by content/templates/Key.json, line 1: object \"Key\", component Animator, member \"Controller\"" },
        { "sprites/items.json", "{\n  \"sprites\": {\n    \"lamp\": { \"x\": 0, \"y\": 0, \"w\": \"high\", \"h\": 8 }\n  }\n}",
            """{ "name": "Lamp", "components": [ { "type": "SpriteRenderer", "Sprite": "lamp" } ] }""",
            "content/sprites/items.json, line 3: sprite \"lamp\", member \"w\": expected a whole number, got \"high\" (the sprite sheet that may hold sprite \"lamp\"); needed by content/scenes/Bad.json, line 1: object \"Lamp\", component SpriteRenderer, member \"Sprite\"" },
        { "sounds/ding.wav", "RIFF\u0004\u0000\u0000\u0000WAVE",
            """{ "name": "Bell", "components": [ { "type": "AudioSource", "Clip": "ding" } ] }""",
            "content/sounds/ding.wav: damaged sound: " },
    };

    [Theory]
    [MemberData(nameof(DamagedAssets))]
    public void An_asset_whose_file_is_damaged_is_reported_as_that_file_with_its_line_not_as_an_unknown_name(string file, string text, string obj, string message)
    {
        var root = Path.Combine(folder, "content");
        Write(root, "layers.json", Layers);
        Write(root, file, text);
        // Written for all cases, though just the animation case has a scene object that uses it.
        Write(root, "templates/Key.json", """{ "name": "Key", "components": [ { "type": "Animator", "Controller": "key" } ] }""");
        Write(root, "scenes/Bad.json", $$"""{ "objects": [ {{obj}} ] }""");

        using var runtime = new Runtime(new RuntimeOptions { ContentRoot = root });

        Assert.False(runtime.Scenes.LoadNow("Bad"));
        Assert.StartsWith(message, runtime.Scenes.LastError);
        // Guards against the misleading report that the name does not exist, when in fact its file
        // could not be read.
        Assert.DoesNotContain("unknown", runtime.Scenes.LastError);
    }

    [Fact]
    public void A_damaged_font_is_told_with_its_file_and_line_and_a_missing_one_is_not_damage()
    {
        var root = Path.Combine(folder, "content");
        Write(root, "fonts/pixel.json", "{ \"lineHeight\": 10,\n  \"glyphs\": [ }");

        using var runtime = new Runtime(new RuntimeOptions { ContentRoot = root });

        Assert.StartsWith("content/fonts/pixel.json, line 2", runtime.Content.FontDamage());
        Assert.Null(runtime.Content.FontDamage("none"));
    }

    /// <summary>
    /// The second value is "fifo", "huge" or else a path that a symbolic link will point to.
    /// </summary>
    public static TheoryData<string, string, string> NotPlainFiles => new()
    {
        // which file, what stands in its place, what the message says it is
        { "scenes/Bad.json", "fifo", "it is a named pipe, not a regular file" },
        { "templates/Bad.json", "fifo", "it is a named pipe, not a regular file" },
        { "scenes/Bad.json", "/dev/zero", "it is a device, not a regular file" },
        { "scenes/Bad.json", "huge", $"it is larger than {ContentFile.MaxBytes} bytes" },
    };

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public async Task A_content_file_that_is_no_regular_file_or_too_large_is_refused_at_once_naming_it(string file, string what, string reason)
    {
        var root = Path.Combine(folder, "content");
        Write(root, "layers.json", Layers);
        if (file.StartsWith("templates/")) Write(root, "scenes/Bad.json", """{ "objects": [ { "template": "Bad" } ] }""");
        var path = Path.Combine(root, file);
        // The special files are not made through Write, so their folder has to be created here.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (what)
        {
            // Needs a Unix system with mkfifo. Waiting for the process ensures the pipe exists
            // before the load; as nobody writes to it, a plain open for reading would block.
            case "fifo": await System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExitAsync(); break;
            case "huge":
                // One byte over the limit. SetLength sets the size without writing content, and
                // the using closes the file before the Runtime opens it.
                using (var sparse = File.Create(path)) sparse.SetLength(ContentFile.MaxBytes + 1L);
                break;
            default: File.CreateSymbolicLink(path, what); break;
        }

        using var runtime = new Runtime(new RuntimeOptions { ContentRoot = root });
        // A reader that waits on the pipe or reads the device to its end fails here instead of hanging the run.
        Assert.False(await Task.Run(() => runtime.Scenes.LoadNow("Bad")).WaitAsync(TimeSpan.FromSeconds(10)));

        // No line number is expected, because the file is refused before any text is parsed. In
        // the template case the message names the template, not the scene that asked for it.
        Assert.StartsWith($"content/{file}: could not be read: {reason}", runtime.Scenes.LastError);
    }

    private static void Write(string root, string file, string text)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
