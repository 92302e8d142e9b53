/*
 * Checks the two loading screens, which read a build index from the settings, load that scene and
 * fill a bar meanwhile. The index must be stored before the screen is loaded. The scene file is
 * read on a worker thread in real time while frames run on a simulated clock, so the main test
 * waits for the worker before it steps on. Other tests cover a scene that fails to load and the
 * choice of the tip shown under the bar.
 */
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Progression;

/// <summary>The "Loading" (<see cref="LoaderCallBack"/>) and "Loading1" (<see cref="LoaderCallBack1"/>) screens.</summary>
public class LoadingScreenTests : IDisposable
{
    private readonly GameWorld world = GameWorld.WithScenes(TestScenes.Folder());

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("Loading", SaveKeys.LoadLevel, 3, 3)]
    [InlineData("Loading1", SaveKeys.NextScene, 5, 5)]
    [InlineData("Loading", SaveKeys.LoadLevel, null, 0)]
    [InlineData("Loading1", SaveKeys.NextScene, null, 0)]
    public void The_screen_loads_the_saved_build_index_while_its_bar_shows_the_progress(string screen, string key, int? saved, int loaded)
    {
        if (saved is { } index) world.Runtime.Settings.SetInt(key, index);
        world.Host.LoadScene(screen);
        var bar = world.Host.Find(LoadingScreen.FillName)!.GetComponent<Image>()!;
        var loader = world.Host.Find("Loader")!;
        // The two loaders are separate types, so the method is taken as a delegate and the rest of
        // the test can treat both screens alike.
        Func<float> progress = screen == "Loading"
            ? loader.GetComponent<LoaderCallBack>()!.GetLoadingProgress
            : loader.GetComponent<LoaderCallBack1>()!.GetLoadingProgress;
        var frames = new List<(float Bar, float Progress)>();
        // The probe records the bar and the progress once per frame, which gives the checks below
        // the whole course of the load and not just its end.
        world.Add("Probe", default, obj => obj.AddComponent<FrameProbe>().Frame = () => frames.Add((bar.FillAmount, progress())));

        world.Step(3);
        // The file is read on a worker; give it the moment the simulated clock does not.
        SpinWait.SpinUntil(() => progress() > 0f, 5000);
        // The loader belongs to the loading screen, so its disappearance marks the moment the
        // loaded scene has taken over.
        Assert.True(world.Host.RunUntil(() => !loader.Exists, 120));

        Assert.Equal(loaded, world.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal((0f, 0f), frames[0]);
        // Read a moment after the bar was written, the progress may only have grown (the worker reports as it goes).
        Assert.All(frames, frame => Assert.InRange(frame.Bar, 0f, frame.Progress));
        var bars = frames.Select(f => f.Bar).ToList();
        // Comparing the list with its sorted copy proves that the bar never moves back; equal
        // neighbouring values are allowed.
        Assert.Equal(bars.Order(), bars);
        Assert.True(bars[^1] > 0f);
    }

    [Fact]
    public void A_level_that_cannot_be_loaded_leaves_the_player_on_the_level_select_with_the_loaders_message()
    {
        // The name is a number where a string belongs, so the file parses as JSON but cannot be
        // turned into a scene. The fallback scene must exist in the same folder for the player to
        // land on it.
        using var content = TestScenes.Folder().AddScene("Level3", """{ "objects": [ { "name": 7 } ] }""", buildIndex: 3)
            .AddScene(LoadingScreen.FallbackScene, TestScenes.Plain);
        using var broken = content.World();
        broken.Runtime.Settings.SetInt(SaveKeys.LoadLevel, 3);
        broken.Host.LoadScene("Loading");
        broken.Step(3);
        Assert.True(broken.Host.RunUntil(() => broken.Runtime.Scenes.ActiveSceneName == LoadingScreen.FallbackScene, 120));

        // The notice is searched for in the whole runtime, since it has to be readable after the
        // loading screen has given way to the fallback.
        var notice = broken.Runtime.Find(ScreenNotice.ObjectName)!.GetComponentInChildren<TextLabel>()!.Text;
        Assert.Contains("Level3.json", notice);
    }

    [Fact]
    public void The_tip_under_the_bar_fits_the_level_being_loaded()
    {
        // Uses the world's default content in place of the scratch folder, because the tips depend
        // on the real loading screens.
        using var shipped = new GameWorld();
        string TipWhileLoading(string screen, string key, int level)
        {
            shipped.Runtime.Settings.SetInt(key, level);
            shipped.Host.LoadScene(screen);
            // The tip is read with no step in between, so it must already be set when the screen
            // has loaded.
            return shipped.Host.Find("Tip")!.GetComponent<TextLabel>()!.Text;
        }

        var teleporters = TipWhileLoading("Loading1", SaveKeys.NextScene, 10);
        Assert.Contains("teleport", teleporters, StringComparison.OrdinalIgnoreCase);
        // Both screens must give the same tip for level 10, although each reads its level from a
        // different settings key.
        Assert.Equal(teleporters, TipWhileLoading("Loading", SaveKeys.LoadLevel, 10));
        // Levels with no tip of their own take the general ones in turn: the next level, another tip.
        var generic = new[] { 40, 41, 42 }.Select(level => TipWhileLoading("Loading1", SaveKeys.NextScene, level)).ToList();
        Assert.Distinct(generic);
        Assert.All(generic, tip => Assert.NotEqual("", tip));
    }
}
