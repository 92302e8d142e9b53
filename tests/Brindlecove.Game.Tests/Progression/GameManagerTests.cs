/*
 * Runs levels from scratch scene files and checks how the player leaves them from the restart
 * panel or the pause menu. The first class loads build index 3 with fake advertisements and calls
 * the level manager's button methods directly. The second opens a scene by name, so it has no
 * build index to fall back on. In both, a call only requests the scene change; the world must be
 * stepped before the new scene can be inspected.
 */
using Brindlecove.Game.Player;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Progression;

/// <summary>The restart panel's three ways out of a level.</summary>
public class GameManagerTests : IDisposable
{
    private readonly GameWorld world = GameWorld.WithScenes(TestScenes.Folder());
    private readonly FakeAds ads = new();

    public GameManagerTests()
    {
        ads.Install(world.Runtime);
        world.Host.LoadScene(3);
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up by tag on every access, so after a reload this returns the new scene's manager. A
    /// test that needs the one from before the reload must keep it in a local first.
    /// </summary>
    private GameManager Manager => world.Host.FindWithTag("GameManager")!.GetComponent<GameManager>()!;
    private PlayerHealthMonitor Monitor => world.Host.FindWithTag("UICanvas")!.GetComponent<PlayerHealthMonitor>()!;
    private string KeyLabel => world.Host.Find("KeyLabel")!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void Restart_shows_the_interstitial_first_then_brings_the_level_back_whole()
    {
        var key = Manager.Keys[0];
        Manager.PlayerGrabbedKey(key);
        key.Object.SetActive(false);
        Monitor.playerHealth = 1;
        Manager.restartPanel.SetActive(true);
        // Kept so that the old manager can be told from its successor, which the Manager property
        // returns once the scene is replaced.
        var oldManager = Manager;
        Assert.Equal("1", KeyLabel);

        oldManager.Restart();
        Assert.Equal(1, ads.InterstitialsShown);
        Assert.Contains("ad1isshowing", world.Runtime.Log.Lines);
        Assert.True(oldManager.Exists);
        Assert.False(oldManager.restartPanel.ActiveSelf);
        // Restart leaves the old scene alive for the moment, as the Exists check above shows. Two
        // steps let the reload finish before the new objects are read.
        world.Step(2);

        Assert.False(oldManager.Exists);
        Assert.Equal(3, world.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(2, Manager.Keys.Count);
        Assert.Equal("2", KeyLabel);
        Assert.Equal(3, Monitor.playerHealth);
        Assert.Equal("x3", world.Host.Find("Lives")!.GetComponent<TextLabel>()!.Text);
        Assert.False(Manager.restartPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(GameManager.Menu), "Menu")]
    [InlineData(nameof(GameManager.Shop), "Shop")]
    public void The_other_buttons_leave_for_the_menu_and_the_shop(string button, string scene)
    {
        if (button == nameof(GameManager.Menu)) Manager.Menu();
        else Manager.Shop();
        world.Step();
        Assert.Equal(scene, world.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(0, ads.InterstitialsShown);
    }
}

/// <summary>A scene opened by name has no build index; restarting it must not ask for build index -1.</summary>
public class RestartOutsideTheSceneListTests : IDisposable
{
    private readonly GameWorld world = GameWorld.WithScenes(TestScenes.Folder().AddScene("Arena", TestScenes.Level));

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("restart panel")]
    [InlineData("pause menu")]
    public void Restart_loads_the_scene_again_by_name(string from)
    {
        world.Host.LoadScene("Arena");
        world.Step();
        var before = world.Host.Find("GameManager")!;

        // In a level, the pause panel's Shop restarts the running scene, so both rows must end in
        // the same reload.
        if (from == "restart panel") before.GetComponent<GameManager>()!.Restart();
        else world.Host.Find("Pause")!.GetComponent<PausePanel>()!.Shop();
        world.Step(2);

        Assert.Null(world.Runtime.Scenes.LastError);
        Assert.False(before.Exists);
        // The index of -1 shows that the scene came back by its name, since no build index leads
        // to it.
        Assert.Equal(("Arena", -1), (world.Runtime.Scenes.ActiveSceneName, world.Runtime.Scenes.ActiveBuildIndex));
        Assert.NotNull(world.Host.Find("GameManager"));
    }
}
