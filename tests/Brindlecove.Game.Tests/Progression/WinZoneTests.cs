/*
 * Checks the zone that ends a level: what it saves, what it plays, when it moves on and whom it
 * ignores. StartLevel stores the progress, loads the level and gives the zone a short fanfare;
 * WalkIn then puts a tagged object inside the zone and runs three frames. A player's entry saves
 * the next scene and the unlocked level, hides the player and leads to the loading screen after a
 * second of game time. Fake advertisements are installed before any level loads, so a draw for one
 * can be observed.
 */
using System.Numerics;
using Brindlecove.Game.Ads;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Shop;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Progression;

public class WinZoneTests : IDisposable
{
    private static readonly AudioClip Fanfare = new("level done", 0.5f);

    private readonly GameWorld world = GameWorld.WithScenes(TestScenes.Folder());
    private readonly FakeAds ads = new();

    public WinZoneTests() => ads.Install(world.Runtime);

    public void Dispose() => world.Dispose();

    private Platform.Storage.SettingsStore Settings => world.Runtime.Settings;
    private Platform.Scenes.SceneManager Scenes => world.Runtime.Scenes;
    private int FanfaresPlayed => world.Runtime.Audio.CountPlayed(Fanfare.Name);

    private WinZone StartLevel(int level, int? levelPassed = null)
    {
        // Stored before the load so that the level starts with this progress; null leaves the key
        // unset, as for a new player.
        if (levelPassed is { } passed) Settings.SetInt(SaveKeys.LevelPassed, passed);
        world.Host.LoadScene(level);
        var zone = world.Host.Find("WinZone")!;
        // The clip is swapped before the first step, so that the fanfare can be counted by its
        // name.
        zone.GetComponent<AudioSource>()!.Clip = Fanfare;
        world.Step();
        return zone.GetComponent<WinZone>()!;
    }

    /// <summary>Something with a sprite on itself and on a child, walked into the zone.</summary>
    private SceneObject WalkIn(string tag)
    {
        var walker = world.Visitor(tag, new Vector2(30f, 0f));
        walker.AddComponent<SpriteRenderer>();
        // The child has a renderer of its own, so hiding only the walker's own sprite would be
        // noticed.
        GameWorld.Child(walker, "Arm", Vector2.Zero).AddComponent<SpriteRenderer>();
        world.Step(3);
        return walker;
    }

    private static List<bool> RenderersShown(SceneObject obj)
    {
        var renderers = new List<SpriteRenderer>();
        // Inactive objects are included so that the list holds both renderers, whichever way they
        // were hidden.
        obj.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Select(r => r.Enabled).ToList();
    }

    [Fact]
    public void Passing_a_level_reaches_the_store_in_one_write_holding_the_next_scene_and_the_unlocked_level()
    {
        StartLevel(4, levelPassed: 3);
        var writes = new List<Dictionary<string, int>>();
        // The values are copied into a new dictionary, so later changes to the settings cannot
        // alter what was recorded for this write.
        Settings.Written += values => writes.Add(new(values));

        WalkIn("Player");

        var write = Assert.Single(writes);
        Assert.Equal((5, 5), (write[SaveKeys.LevelPassed], write[SaveKeys.NextScene]));
    }

    [Theory]
    [InlineData(4, 3, 5, 5)]
    [InlineData(2, 7, 7, 3)]
    [InlineData(1, null, 2, 2)]
    public void The_player_leaves_for_the_next_level_and_unlocks_it_if_it_was_locked(int level, int? levelPassed, int unlocked, int next)
    {
        StartLevel(level, levelPassed);
        var player = WalkIn("Player");
        var enteredAt = world.Runtime.Time.Time;

        Assert.Equal(1, FanfaresPlayed);
        Assert.Equal([false, false], RenderersShown(player));
        Assert.Equal((unlocked, next), (Settings.GetInt(SaveKeys.LevelPassed), Settings.GetInt(SaveKeys.NextScene)));

        Assert.True(world.Host.RunUntil(() => Scenes.ActiveSceneName == WinZone.NextLoadingScreen, 90));
        // The clock is read after WalkIn's three frames, so up to 3/60 of the second may already
        // have passed. Between 0.95 and 1 second is left.
        Assert.InRange(world.Runtime.Time.Time - enteredAt, 1f - 3f / 60f, 1f);
        Assert.True(world.Host.RunUntil(() => Scenes.ActiveBuildIndex == next, 90));
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Bullet")]
    [InlineData("Crate")]
    public void Anything_else_changes_nothing_but_the_log(string tag)
    {
        StartLevel(4, levelPassed: 3);
        var walker = WalkIn(tag);
        world.RunFor(2f);

        Assert.Equal("Level4", Scenes.ActiveSceneName);
        Assert.Equal(0, FanfaresPlayed);
        Assert.Equal([true, true], RenderersShown(walker));
        // The next scene was never stored, so it reads as 0, and the unlocked level keeps its 3.
        Assert.Equal((3, 0), (Settings.GetInt(SaveKeys.LevelPassed), Settings.GetInt(SaveKeys.NextScene)));
        Assert.Contains("LevelPassed3", world.Runtime.Log.Lines);
        Assert.Contains("Level getting initially in winzone script3", world.Runtime.Log.Lines);
    }

    [Fact]
    public void The_second_before_leaving_is_game_time_and_stands_still_while_paused()
    {
        StartLevel(3);
        WalkIn("Player");
        world.Runtime.Time.TimeScale = 0f;
        // Two seconds of frames are twice the normal wait, so a timer that ignored the time scale
        // would have left the level by now.
        world.RunFor(2f);
        Assert.Equal("Level3", Scenes.ActiveSceneName);

        world.Runtime.Time.TimeScale = 1f;
        // With up to 0.05 seconds used inside WalkIn, this brings the total to at most 0.95, just
        // short of the second. The few frames below then complete it.
        world.RunFor(0.9f);
        Assert.Equal("Level3", Scenes.ActiveSceneName);
        Assert.True(world.Host.RunUntil(() => Scenes.ActiveSceneName == WinZone.NextLoadingScreen, 10));
    }

    [Fact]
    public void One_run_in_four_on_average_the_standard_advertisement_shows_on_entry()
    {
        // Added once, because this manager persists when scenes change and so serves each level
        // loaded in the loop.
        world.Add("VideoAdManager", Vector2.Zero, obj => obj.AddComponent<VideoAdManager>());
        var drawn = new HashSet<int>();
        // Tries seeds until the four values have all been drawn. The limit of 200 ends the loop if
        // one never comes up, and the final check then fails.
        for (int seed = 1; drawn.Count < 4 && seed < 200; seed++)
        {
            // Seeded before the level loads, because the zone draws its value while the level
            // starts.
            world.Runtime.Random.Reseed(seed);
            var zone = StartLevel(4);
            drawn.Add(zone.AdValue);
            // The list of shown advertisements grows over the whole loop, so only the difference
            // made by this entry counts.
            int shownBefore = ads.VideoShown.Count;
            WalkIn("Player");

            Assert.Equal(zone.AdValue == 1 ? 1 : 0, ads.VideoShown.Count - shownBefore);
            Assert.Equal("Level4", Scenes.ActiveSceneName);
        }
        Assert.Equal([0, 1, 2, 3], drawn.Order());
    }
}
