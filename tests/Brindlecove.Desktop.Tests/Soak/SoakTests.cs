using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brindlecove.Desktop.CommandLine;
using Brindlecove.Desktop.Hosting;
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Desktop.Tests.Soak;

/// <summary>
/// Every level of the scene list played headless, in this process, by a seeded bot for 20,000 frames
/// (more with BRINDLECOVE_SOAK_MINUTES, see the README): no behaviour fails, the live objects stay
/// within bounds, and after a restart the level plays again.
/// </summary>
[Trait("Category", "Soak")]
public partial class SoakTests
{
    private const int Frames = 20_000;
    private const int FramesAfterRestart = 1_200;

    /// <summary>Bullets, effects, drops and respawns in flight at once, over what the level holds when it starts.</summary>
    private const int SpareObjects = 400;

    [GeneratedRegex(@"^Level\d+$")]
    private static partial Regex LevelName();

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        using var host = new HeadlessHost(new RuntimeOptions { ContentRoot = ContentLibrary.DefaultRoot() });
        foreach (var name in host.Runtime.Scenes.BuildList)
            if (name is not null && LevelName().IsMatch(name)) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_random_player_plays_the_level_without_an_error_and_it_plays_again_after_a_restart(string level)
    {
        using var temp = new TempFolder();
        var seed = Seed();
        using var session = GameSession.Start(new GameOptions
        {
            Scene = SceneChoice.Parse(level),
            Headless = true,
            Seed = seed,
            DataDirectory = temp.Path,
        }, null, static _ => new SilentAudioBackend());
        var runtime = session.Runtime;
        var bot = new InputBot(seed);
        var context = $"{level}, seed {seed}";
        Assert.True(session.Failure is null, session.Failure);
        int atStart = LiveObjects(runtime);

        var clock = Stopwatch.StartNew();
        for (long frame = 0; frame < Frames || clock.Elapsed < TimePerLevel(); frame++)
        {
            PlayFrame(session, bot);
            if (frame % 500 == 0) Assert.True(LiveObjects(runtime) <= atStart + SpareObjects, $"{context}: {LiveObjects(runtime)} live objects on frame {frame}, {atStart} at the start");
        }
        Assert.True(runtime.Errors.Count == 0, $"{context}: {string.Join(Environment.NewLine, runtime.Errors)}");

        // The restart panel's button, in whatever level the bot got to (a win goes on to the next one).
        if (runtime.Scenes.ActiveSceneName != level) Assert.True(runtime.Scenes.LoadNow(level), runtime.Scenes.LastError);
        Restart(runtime);
        session.RunFrame(HeadlessHost.DefaultFrameTime);
        session.RunFrame(HeadlessHost.DefaultFrameTime);
        Assert.Equal(level, runtime.Scenes.ActiveSceneName);
        var player = runtime.FindWithTag("Player");
        Assert.True(player is not null, $"{context}: no player after the restart");
        var start = player.Transform.Position;
        for (int frame = 0; frame < FramesAfterRestart; frame++) PlayFrame(session, bot);

        Assert.True(runtime.Errors.Count == 0, $"{context}, after the restart: {string.Join(Environment.NewLine, runtime.Errors)}");
        Assert.True(session.LoadProblems.Count == 0 && session.Failure is null, $"{context}: {session.Failure} {string.Join(" / ", session.LoadProblems)}");
        Assert.True(player.Exists && player.Transform.Position != start || runtime.FindWithTag("Player") != player,
            $"{context}: the player never moved after the restart");
        Assert.True(LiveObjects(runtime) <= atStart + SpareObjects, $"{context}: {LiveObjects(runtime)} live objects after the restart, {atStart} at the start");
    }

    /// <summary>One frame of the bot; a restart panel left up is answered as a player would, with its restart button.</summary>
    private static void PlayFrame(GameSession session, InputBot bot)
    {
        bot.Play(session.Runtime.Input);
        session.RunFrame(HeadlessHost.DefaultFrameTime);
        if (session.Runtime.FindWithTag("GameManager")?.GetComponent<GameManager>() is { restartPanel.ActiveSelf: true }
            && session.FramesRun % 120 == 0)
            Restart(session.Runtime);
    }

    /// <summary>The restart panel's button, after the pause menu's resume if the game is paused: the pause menu covers the screen.</summary>
    private static void Restart(Runtime runtime)
    {
        if (runtime.Time.TimeScale == 0f) runtime.FindObjectOfType<PausePanel>()?.Resume();
        runtime.FindWithTag("GameManager")!.GetComponent<GameManager>()!.Restart();
    }

    private static int LiveObjects(Runtime runtime)
    {
        int count = 0;
        foreach (var obj in runtime.Objects.All)
            if (obj.Exists) count++;
        return count;
    }

    private static int Seed() =>
        int.TryParse(Environment.GetEnvironmentVariable("BRINDLECOVE_SOAK_SEED"), CultureInfo.InvariantCulture, out var seed) ? seed : 1;

    /// <summary>BRINDLECOVE_SOAK_MINUTES spread over the levels; without it each level gets its 20,000 frames and no more.</summary>
    private static TimeSpan TimePerLevel() =>
        double.TryParse(Environment.GetEnvironmentVariable("BRINDLECOVE_SOAK_MINUTES"), CultureInfo.InvariantCulture, out var minutes)
            ? TimeSpan.FromMinutes(minutes / Math.Max(1, Levels().Count))
            : TimeSpan.Zero;
}
