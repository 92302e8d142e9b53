/*
 * Feeds input scripts to the parser, as text or as files, and checks the actions or the single
 * error that comes back. A good script becomes a list of actions in file order, each with its
 * frame, verb, target, value and source line. A bad one throws an exception whose message starts
 * with the file name, followed by the line number when a line is at fault. The file tests also
 * check that a path which is not a regular file is refused promptly.
 */
using Brindlecove.Desktop.Scripting;

namespace Brindlecove.Desktop.Tests;

public class InputScriptParserTests
{
    [Fact]
    public void Reads_every_action_with_comments_and_blank_lines_skipped_in_the_order_of_the_file()
    {
        var script = InputScriptParser.Parse("""
            # warm up
            1 assist GameSpeed=80
            1 assist ForgivingJumps=on
            5 tap Jump      # jump first
            5 press Jump
            10 press Horizontal=1

            20 release Horizontal
            20 press Fire
            30 release Fire
            30 press Horizontal=-0.5
            40 click Play Button
            45 lose focus
            50 key K
            50 pad RightTrigger
            50 type gate 2.5
            50 scene Level2
            1 tap Jump
            """, "run.txt");

        // The last number is the source line and the one before it the value: "on" becomes 1, and
        // an action without a value gets 0.
        Assert.Equal(
        [
            new ScriptAction(1, ScriptVerb.Assist, "GameSpeed", 80, 2),
            new ScriptAction(1, ScriptVerb.Assist, "ForgivingJumps", 1, 3),
            new ScriptAction(5, ScriptVerb.Tap, "Jump", 0, 4),
            new ScriptAction(5, ScriptVerb.Press, "Jump", 0, 5),
            new ScriptAction(10, ScriptVerb.Press, "Horizontal", 1, 6),
            new ScriptAction(20, ScriptVerb.Release, "Horizontal", 0, 8),
            new ScriptAction(20, ScriptVerb.Press, "Fire", 0, 9),
            new ScriptAction(30, ScriptVerb.Release, "Fire", 0, 10),
            new ScriptAction(30, ScriptVerb.Press, "Horizontal", -0.5f, 11),
            new ScriptAction(40, ScriptVerb.Click, "Play Button", 0, 12),
            new ScriptAction(45, ScriptVerb.LoseFocus, "focus", 0, 13),
            new ScriptAction(50, ScriptVerb.Key, "K", 0, 14),
            new ScriptAction(50, ScriptVerb.Pad, "RightTrigger", 0, 15),
            new ScriptAction(50, ScriptVerb.Type, "gate 2.5", 0, 16), // the rest of the line, spaces and all
            new ScriptAction(50, ScriptVerb.Scene, "Level2", 0, 17),
            new ScriptAction(1, ScriptVerb.Tap, "Jump", 0, 18), // a scene line starts the frames afresh
        ], script.Actions);
    }

    /// <summary>
    /// Names are matched by case, so "jump" and "k" are unknown. Axis values run from -1 to 1; NaN
    /// has its own row because it compares false with both limits and would slip through a check
    /// for values outside them.
    /// </summary>
    [Theory]
    [InlineData("tap Jump", "expected FRAME ACTION TARGET")]
    [InlineData("0 tap Jump", "the frame must be a whole number of 1 or more, not \"0\"")]
    [InlineData("-2 tap Jump", "not \"-2\"")]
    [InlineData("x tap Jump", "not \"x\"")]
    [InlineData("5 hold Jump", "unknown action \"hold\"")]
    [InlineData("5 tap", "expected FRAME ACTION TARGET")]
    [InlineData("5 click", "expected FRAME ACTION TARGET")]
    [InlineData("5 press Duck", "unknown input \"Duck\"")]
    [InlineData("5 press jump", "unknown input \"jump\"")]
    [InlineData("5 press Horizontal", "press Horizontal needs a value")]
    [InlineData("5 press Horizontal=2", "from -1 to 1, not \"2\"")]
    [InlineData("5 press Horizontal=left", "not \"left\"")]
    [InlineData("5 press Horizontal=NaN", "not \"NaN\"")]
    [InlineData("5 release Horizontal=1", "release Horizontal takes no value")]
    [InlineData("5 tap Horizontal=1", "tap takes a button")]
    [InlineData("5 press Jump=1", "Jump is a button and takes no value")]
    [InlineData("5 lose Jump", "only the focus can be lost")]
    [InlineData("5 key k", "\"k\" is not a key the game knows")]
    [InlineData("5 key F11", "\"F11\" is not a key the game knows")]
    [InlineData("5 key LeftAlt", "Alt is the window's")]
    [InlineData("5 pad Guide", "\"Guide\" is not a gamepad button the game knows")]
    [InlineData("1 assist GameSpeed", "assist needs an option and its value")]
    [InlineData("1 assist GameSpeed=75", "GameSpeed is one of 100, 90, 80, 70, not \"75\"")]
    [InlineData("1 assist ForgivingJumps=1", "ForgivingJumps is on or off, not \"1\"")]
    [InlineData("1 assist Slowmo=on", "unknown assist option \"Slowmo\" (ForgivingJumps, GameSpeed)")]
    public void A_bad_line_names_the_file_the_line_and_the_fault(string badLine, string expected)
    {
        // The bad line is always the third, after a comment that counts as a line. Where it starts
        // with 5, the frame 4 after it is out of order too, so the prefix also shows that the
        // first fault is the one reported.
        var e = Assert.Throws<ScriptFormatException>(() =>
            InputScriptParser.Parse($"1 tap Jump\n# fine so far\n{badLine}\n4 tap Fire", "level.txt"));
        Assert.StartsWith("level.txt:3: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_frame_out_of_order_is_an_error_naming_its_line()
    {
        var e = Assert.Throws<ScriptFormatException>(() => InputScriptParser.Parse("10 tap Jump\n# later\n10 tap Fire\n5 press Jump\n", "run.txt"));
        Assert.Equal("run.txt:4: frame 5 comes after frame 10 (line 3); lines go in frame order in \"5 press Jump\"", e.Message);
    }

    [Fact]
    public void A_hash_starts_a_comment_wherever_it_stands_even_inside_an_object_name() =>
        Assert.Equal("Gun", Assert.Single(InputScriptParser.Parse("3 click Gun#2", "run.txt").Actions).Target);

    /// <summary>
    /// Opening a pipe that has no writer blocks, and reading /dev/zero never ends, so the kind of
    /// file must be settled before its content is read. /dev/null would otherwise pass for an empty
    /// script.
    /// </summary>
    [Theory]
    [InlineData("fifo", "it is a named pipe, not a regular file")]
    [InlineData("/dev/zero", "it is a device, not a regular file")]
    [InlineData("/dev/null", "it is a device, not a regular file")]
    public async Task A_script_that_is_no_regular_file_is_one_message_at_once(string what, string reason)
    {
        using var temp = new TempFolder();
        var path = temp.File("run.txt");
        // The devices are reached through a symbolic link, so the check has to look at the link's
        // target, while the message names the link's path.
        if (what == "fifo") await System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExitAsync();
        else File.CreateSymbolicLink(path, what);

        // The parser blocks its thread, so it runs on another one and is waited for. After ten
        // seconds the wait throws a timeout, which is not the expected exception and fails the
        // test.
        var parse = Task.Run(() => InputScriptParser.ParseFile(path)).WaitAsync(TimeSpan.FromSeconds(10));
        var e = await Assert.ThrowsAsync<ScriptFormatException>(() => parse);

        Assert.Equal($"{path}: the script cannot be read: {reason}", e.Message);
    }

    [Fact]
    public void A_missing_file_is_one_message()
    {
        var e = Assert.Throws<ScriptFormatException>(() => InputScriptParser.ParseFile("/nonexistent/run.txt"));
        Assert.StartsWith("/nonexistent/run.txt: the script cannot be read", e.Message);
    }

    /// <summary>
    /// A carriage return left on the first line would make its target an unknown input and throw.
    /// The final line break must not add a third action.
    /// </summary>
    [Fact]
    public void Windows_line_endings_are_fine() =>
        Assert.Equal(2, InputScriptParser.Parse("1 tap Jump\r\n2 release Fire\r\n", "x").Actions.Count);
}
