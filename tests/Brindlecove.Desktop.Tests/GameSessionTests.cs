/*
 * Starts game sessions on a temporary data folder and checks what they report when saving fails,
 * content or settings are damaged, or another session holds the folder. A directory created at the
 * settings file's path makes writes fail, and deleting it lets them work again. Results are read
 * from the notice's label in the scene, from the session's error writer, and from its failure,
 * refusal and exit code. xUnit builds a new instance for each test, so sessions share a folder
 * only within one test.
 */
using Brindlecove.Desktop.CommandLine;
using Brindlecove.Desktop.Hosting;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;
using Brindlecove.Platform.UI;

namespace Brindlecove.Desktop.Tests;

/// <summary>What a run tells the player about the program itself: progress that is not saved, a data folder held by another copy.</summary>
public class GameSessionTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private GameOptions Options => new()
    {
        ContentDirectory = ProgramProcess.FixtureContent,
        DataDirectory = temp.Path,
        Scene = SceneChoice.Parse("Arena"),
        Headless = true,
    };

    private GameSession Start(bool inWindow = false) =>
        GameSession.Start(Options, null, static _ => new SilentAudioBackend(), inWindow);

    /// <summary>
    /// Null covers both a banner that does not exist and one that is switched off, so a null result
    /// means only that nothing is showing. The text is taken from the banner's first child, which
    /// must carry the label.
    /// </summary>
    private static string? Notice(GameSession session) =>
        session.Runtime.Objects.FindIncludingInactive(StandingNotice.ObjectName) is { ActiveSelf: true } banner
            ? banner.Transform.Children[0].Object.GetComponent<TextLabel>()!.Text
            : null;

    [Fact]
    public void Progress_that_cannot_be_saved_is_shown_on_screen_until_a_later_change_is_saved_again()
    {
        using var session = Start();
        session.RunFrame(HeadlessHost.DefaultFrameTime);
        Assert.Null(Notice(session));

        // A folder now stands where the settings file belongs, so the change to Coins cannot be
        // written.
        var blocker = Directory.CreateDirectory(DataFolder.SettingsFile(temp.Path));
        session.Runtime.Settings.SetInt("Coins", 3);
        session.RunFrame(HeadlessHost.DefaultFrameTime);
        Assert.StartsWith("Progress cannot be saved: ", Notice(session));

        // The notice stays across a scene load.
        session.Runtime.Scenes.Load("Arena");
        session.RunFrame(HeadlessHost.DefaultFrameTime);
        session.RunFrame(HeadlessHost.DefaultFrameTime);
        Assert.StartsWith("Progress cannot be saved: ", Notice(session));

        blocker.Delete();
        // The notice is expected to go after a further change has been written, so a new value is
        // set once the path is free.
        session.Runtime.Settings.SetInt("Coins", 4);
        session.RunFrame(HeadlessHost.DefaultFrameTime);
        Assert.Null(Notice(session));
        Assert.Contains("\"Coins\": 4", File.ReadAllText(DataFolder.SettingsFile(temp.Path)));
    }

    [Fact]
    public void A_lasting_save_failure_is_told_once_naming_the_settings_file_and_once_more_when_saving_works_again()
    {
        using var session = Start();
        var errors = new StringWriter();
        session.Errors = errors;
        var settings = DataFolder.SettingsFile(temp.Path);

        var blocker = Directory.CreateDirectory(settings);
        // Three different values make three failed saves, yet the expected output below holds one
        // failure line and one recovery line.
        for (int coins = 1; coins <= 3; coins++)
        {
            session.Runtime.Settings.SetInt("Coins", coins);
            session.RunFrame(HeadlessHost.DefaultFrameTime);
        }
        blocker.Delete();
        session.Runtime.Settings.SetInt("Coins", 4);
        session.RunFrame(HeadlessHost.DefaultFrameTime);

        Assert.Equal(
            [$"Brindlecove: Progress cannot be saved: {settings} cannot be written: a folder stands in its place",
             $"Brindlecove: Progress is saved again in {settings}."],
            errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_damaged_font_stops_the_start_like_any_other_damaged_content_file()
    {
        using var content = new TempFolder();
        // The damage is done to a copy, because the other tests read the shared fixture folder.
        ProgramProcess.CopyFolder(ProgramProcess.FixtureContent, content.Path);
        Directory.CreateDirectory(content.File("fonts"));
        File.WriteAllText(content.File("fonts/pixel.json"), "{ \"lineHeight\": 10,\n  \"glyphs\": [ }");

        using var session = GameSession.Start(Options with { ContentDirectory = content.Path }, null, static _ => new SilentAudioBackend());

        Assert.StartsWith($"Brindlecove: {Path.GetFileName(content.Path)}/fonts/pixel.json, line 2", session.Failure);
        Assert.Equal(ExitCodes.Failure, session.Finish(TextWriter.Null));
    }

    [Fact]
    public void A_damaged_settings_file_found_at_start_is_told_on_screen()
    {
        // The file has to be damaged before the start, since it is the start that finds it; no
        // frame is run before the notice is checked.
        File.WriteAllText(DataFolder.SettingsFile(temp.Path), "not json");
        using var session = Start();

        var notice = session.Runtime.Find(ScreenNotice.ObjectName);
        Assert.NotNull(notice);
        Assert.Contains("was damaged", notice.Transform.Children[0].Object.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_second_copy_in_a_window_shows_why_it_cannot_run_closes_by_itself_and_exits_with_2()
    {
        using var first = Start();

        using (var second = Start(inWindow: true))
        {
            Assert.Contains("already running", second.Refusal);
            Assert.Equal(second.Refusal, Notice(second));
            // The frame limit, ten past the refusal's own length, turns a session that never ends
            // into a failed assertion instead of a hang.
            int frames = 0;
            while (!second.IsOver && frames++ < GameSession.RefusalFrames + 10) second.RunFrame(HeadlessHost.DefaultFrameTime);
            Assert.True(second.IsOver);
            Assert.Equal(ExitCodes.BadUsage, second.Finish(TextWriter.Null));
        }

        // The first session still holds the folder here. Without a window to show the reason in,
        // the same conflict is thrown from the start.
        Assert.Throws<StartupException>(() => Start());
    }
}
