/*
 * Checks when the game asks for, shows and drops its advertisements, using a fake service that
 * records each request and lets a test decide how it ends. Requests are kept in order, so an index
 * into a list picks a particular one, and a changed count reveals a new request. Tests set the
 * load outcome before the manager is created, because it asks for its ads at once. Helpers build
 * either a level or the fortune wheel's screen around the manager, and rewards are judged by their
 * effect there: a free spin or a returned player.
 */
using System.Numerics;
using Brindlecove.Game.Ads;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Shop;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Services;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Shop;

/// <summary>
/// What the game does with each advertisement: <see cref="AdManager"/>'s interstitial and two
/// rewarded ads, <see cref="BannerAd"/>, and <see cref="VideoAdManager"/>'s two placements.
/// </summary>
public class AdvertisingTests : IDisposable
{
    private static readonly Vector2 RespawnPoint = new(6f, 2f);

    private readonly GameWorld world = new();
    private readonly FakeAds ads = new();

    public AdvertisingTests()
    {
        ads.Install(world.Runtime);
    }

    public void Dispose() => world.Dispose();

    private AdSettings Ids => world.Runtime.Services.AdSettings;

    /// <summary>
    /// The optional action runs while the object is being built, so the manager's fields are filled
    /// before its first frame. The tag matters, because the level manager looks for this object.
    /// </summary>
    private AdManager AddManager(Action<AdManager>? set = null) =>
        world.Add("AdManager", Vector2.Zero, obj =>
        {
            var manager = obj.AddComponent<AdManager>();
            set?.Invoke(manager);
        }, tag: "AdManager").GetComponent<AdManager>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_interstitial_shows_only_when_loaded_and_a_new_one_is_asked_for_either_way(bool loads)
    {
        // Set before the manager exists, since its first request already takes this outcome.
        ads.InterstitialsLoad = loads;
        new TestLevel(world);
        var manager = AddManager();
        world.Step();

        manager.ShowFullScreenAd();
        // Start-up made one request and this show made a second. The first is the one that could
        // be shown, and the second waits for the next call.
        Assert.Equal(loads ? 1 : 0, ads.Interstitials[0].Shown);
        Assert.Equal(loads, world.Runtime.Log.Contains("ad1isshowing"));
        Assert.Equal(2, ads.Interstitials.Count);

        manager.ShowFullScreenAd();
        // The second call must use the request made by the first, and it raises the count from 2
        // to 3 whether or not anything was shown.
        Assert.Equal(loads ? 1 : 0, ads.Interstitials[1].Shown);
        Assert.Equal(3, ads.Interstitials.Count);
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("failed")]
    public void A_closed_or_failed_interstitial_is_destroyed_and_none_is_asked_for_until_the_next_show(string end)
    {
        new TestLevel(world);
        AddManager();
        world.Step();
        var ad = ads.Interstitials.Single();

        if (end == "closed") ad.Close(); else ad.FailLoading();

        Assert.True(ad.Destroyed);
        // Still the single request from start-up: the end of an interstitial does not bring a
        // replacement, only the next show does.
        Assert.Single(ads.Interstitials);
    }

    [Fact]
    public void A_level_restart_shows_the_interstitial_and_hides_the_restart_panel()
    {
        // The level manager looks for the advertising manager when it is created.
        AddManager();
        var level = new TestLevel(world);
        world.Step();
        level.RestartPanel.SetActive(true);

        level.GameManager.Restart();

        Assert.Equal(1, ads.InterstitialsShown);
        Assert.False(level.RestartPanel.ActiveSelf);
    }

    [Fact]
    public void Each_rewarded_unit_is_asked_for_on_creation_and_again_before_the_first_frame()
    {
        new TestLevel(world);
        AddManager();
        world.Step();
        // One request on creation and one before the first frame make two per unit. Other tests
        // rely on this when they take index 1 as the current ad.
        Assert.Equal(2, ads.RewardedFor(Ids.SpinRewardUnitId).Count);
        Assert.Equal(2, ads.RewardedFor(Ids.RespawnRewardUnitId).Count);
    }

    /// <summary>The fortune wheel's screen: its wheel, buttons and coin bank, and the manager in "Fortune_Wheel".</summary>
    private (AdManager Manager, Wheel Wheel) WheelScreen(int coins = 0)
    {
        world.Runtime.Settings.SetInt(SaveKeys.Coins, coins);
        // The coin bank is created after the coins are stored, so it starts from the amount given.
        world.Add("Coin Text", Vector2.Zero, obj => obj.AddComponent<CoinManager>());
        var wheel = world.Add("Wheel", Vector2.Zero, obj =>
        {
            var w = obj.AddComponent<Wheel>();
            // The wheel's buttons and text are assigned while it is being built, so they are in
            // place before its first frame.
            w.spinButton = world.Add("SpinButton", Vector2.Zero, b => b.AddComponent<Button>()).GetComponent<Button>()!;
            w.watchAd = world.Add("WatchAdButton", Vector2.Zero, b => b.AddComponent<Button>()).GetComponent<Button>()!;
            w.winText = world.Add("WinText", Vector2.Zero, t => t.AddComponent<TextLabel>()).GetComponent<TextLabel>()!;
        }, tag: "Wheel").GetComponent<Wheel>()!;
        var manager = world.Add("AdManager", Vector2.Zero, obj => obj.AddComponent<AdManager>()).GetComponent<AdManager>()!;
        world.Step();
        return (manager, wheel);
    }

    [Theory]
    // loaded, how it ends, free spin given
    [InlineData(true, "finished", true)]
    [InlineData(true, "skipped", false)]
    [InlineData(false, "", false)]
    public void The_spin_ad_gives_the_wheel_a_free_spin_only_when_watched_to_the_end(bool loads, string end, bool spins)
    {
        ads.RewardedLoad = loads;
        var (manager, wheel) = WheelScreen();
        // Taken before the click, so that asked - 1 is the newest request, the one the click
        // should show.
        int asked = ads.RewardedFor(Ids.SpinRewardUnitId).Count;

        manager.UserChoseToWatchAd();
        var spinAd = ads.RewardedFor(Ids.SpinRewardUnitId)[asked - 1];
        Assert.Equal(loads ? 1 : 0, spinAd.Shown);
        // Not loaded: a new request instead of a show.
        Assert.Equal(loads ? asked : asked + 1, ads.RewardedFor(Ids.SpinRewardUnitId).Count);
        // The two rewarded units are served by one manager, so a click for a spin must leave the
        // respawn ads alone.
        Assert.All(ads.RewardedFor(Ids.RespawnRewardUnitId), ad => Assert.Equal(0, ad.Shown));

        // Counted again after the click, which may itself have added a request, so that only those
        // caused by the ending are compared below.
        int before = ads.RewardedFor(Ids.SpinRewardUnitId).Count;
        if (end == "finished") spinAd.Finish();
        if (end == "skipped") spinAd.Skip();

        // SpinAllowed turns false once the free spin has been given and stays true when the ad was
        // skipped or never shown.
        Assert.Equal(!spins, wheel.SpinAllowed);
        Assert.Equal(spins, world.Runtime.Log.Contains(AdManager.SpinRewardLog));
        // The free spin neither costs nor pays coins at this point, so the balance stays at 0.
        Assert.Equal(0, world.Runtime.Settings.GetInt(SaveKeys.Coins));
        // The reward and the close each ask for the next spin ad.
        int expected = end switch { "finished" => 2, "skipped" => 1, _ => 0 };
        Assert.Equal(before + expected, ads.RewardedFor(Ids.SpinRewardUnitId).Count);
    }

    [Theory]
    // loaded, watched to the end
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_respawn_ad_brings_the_player_back_with_two_lives_only_when_watched_to_the_end(bool loads, bool finished)
    {
        ads.RewardedLoad = loads;
        var level = new TestLevel(world, RespawnPoint, coins: 40);
        // The manager gets the player template and the restart panel from the level, which it
        // needs to bring the player back and close the panel.
        var manager = AddManager(m =>
        {
            m.player = level.PlayerTemplate;
            m.restartPanel = level.RestartPanel;
        });
        // With one life left, a single death ends the run and opens the restart panel.
        level.Monitor.playerHealth = 1;
        level.SpawnPlayer(Vector2.Zero);
        world.Step();
        level.KillPlayer();
        Assert.True(level.RestartPanel.ActiveSelf);

        manager.UserChoseToWatchAd1();
        // Index 1 is the second start-up request, which replaced the first as the ad to be shown.
        var respawnAd = ads.RewardedFor(Ids.RespawnRewardUnitId)[1];
        Assert.Equal(loads ? 1 : 0, respawnAd.Shown);
        // Not loaded: asked for again instead.
        Assert.Equal(loads ? 2 : 3, ads.RewardedFor(Ids.RespawnRewardUnitId).Count);
        Assert.All(ads.RewardedFor(Ids.SpinRewardUnitId), ad => Assert.Equal(0, ad.Shown));

        // An ad that did not load has nothing to end, so that row calls neither method.
        if (finished) respawnAd.Finish(); else if (loads) respawnAd.Skip();
        world.Step();

        Assert.Equal(finished ? 1 : 0, level.PlayerCount());
        // A finished ad sets the lives to 2. Otherwise the monitor keeps the 1 it had, and the
        // panel stays open.
        Assert.Equal(finished ? 2 : 1, level.Monitor.playerHealth);
        Assert.Equal(!finished, level.RestartPanel.ActiveSelf);
        Assert.Equal(40, world.Runtime.Settings.GetInt(SaveKeys.Coins));
        // A frame has run since the player came back, so a small distance from the respawn point
        // is accepted.
        if (finished) Assert.InRange(Vector2.Distance(RespawnPoint, world.Host.FindWithTag("Player")!.Transform.Position2D), 0f, 0.1f);
    }

    [Theory]
    [InlineData(AdOffer.WheelSpin)]
    [InlineData(AdOffer.Respawn)]
    public void Clicks_while_an_advertisement_loads_are_ignored_and_told_and_the_button_says_it_is_loading(AdOffer offer)
    {
        // Requests stay pending until the test finishes them, a third state besides loaded and
        // failed.
        ads.RewardedLoading = true;
        var (manager, _) = WheelScreen();
        var button = world.Add("WatchButton", Vector2.Zero, obj => obj.AddComponent<AdOfferLook>().offer = offer);
        var label = world.Add("Label", Vector2.Zero, obj => obj.AddComponent<TextLabel>().Text = "WATCH AD");
        // The label is made a child of the button, which is where the loading text has to appear.
        label.Transform.SetParent(button.Transform);
        world.Step();
        string unit = offer == AdOffer.Respawn ? Ids.RespawnRewardUnitId : Ids.SpinRewardUnitId;
        int asked = ads.RewardedFor(unit).Count;
        Action click = offer == AdOffer.Respawn ? manager.UserChoseToWatchAd1 : manager.UserChoseToWatchAd;

        // Repeated clicks must not pile up requests, so the count below has to equal the one taken
        // before the loop.
        for (int i = 0; i < 10; i++) click();
        world.Step();
        Assert.Equal((asked, AdOfferLook.LoadingText), (ads.RewardedFor(unit).Count, label.GetComponent<TextLabel>()!.Text));
        Assert.Contains("still loading", world.Runtime.Find(ScreenNotice.ObjectName)!.GetComponentInChildren<TextLabel>()!.Text);

        // The load that was under way ends, and the next click shows it.
        var ad = ads.RewardedFor(unit)[^1];
        // The step after this lets the button's look notice the loaded ad and restore its label
        // before the click.
        ad.FinishLoading();
        world.Step();
        click();
        Assert.Equal((1, "WATCH AD"), (ad.Shown, label.GetComponent<TextLabel>()!.Text));
    }

    [Fact]
    public void A_reward_that_arrives_after_its_screen_is_gone_changes_nothing()
    {
        var (manager, wheel) = WheelScreen();
        manager.UserChoseToWatchAd();
        // The ad is kept in a local because its ending will be reported after the manager and the
        // wheel have been removed.
        var spinAd = ads.RewardedFor(Ids.SpinRewardUnitId)[1];
        world.Runtime.Remove(manager.Object);
        world.Runtime.Remove(wheel.Object);
        world.Step();
        // Counted after the removal, so that any later request could only come from the late
        // reward.
        int asked = ads.RewardedAds.Count;

        spinAd.Finish();

        // Neither a new request nor the reward's log line may appear, although the ad itself ran
        // to its end.
        Assert.Equal(asked, ads.RewardedAds.Count);
        Assert.False(world.Runtime.Log.Contains(AdManager.SpinRewardLog));
    }

    [Theory]
    [InlineData("failed")]
    [InlineData("closed")]
    [InlineData("leaving")]
    public void The_banner_is_asked_for_once_and_any_of_its_ends_destroys_it_for_the_scene(string end)
    {
        var banner = world.Add("Banner", Vector2.Zero, obj => obj.AddComponent<BannerAd>());
        world.Step();
        var ad = ads.Banners.Single();
        Assert.True(ad.IsShowing);

        // Each row raises a different ending, and all three must destroy the banner.
        ad.Raise(end);
        world.Step(5);

        Assert.True(ad.Destroyed);
        // Five frames have passed without a new request, so a banner that has ended is not
        // replaced while the scene runs.
        Assert.Single(ads.Banners);
    }

    [Fact]
    public void The_banner_goes_with_its_scene()
    {
        var banner = world.Add("Banner", Vector2.Zero, obj => obj.AddComponent<BannerAd>());
        world.Step();
        // No ending is raised here; removing the object alone must destroy the banner, or it would
        // outlast its scene.
        world.Runtime.Remove(banner);
        world.Step();
        Assert.True(ads.Banners.Single().Destroyed);
    }

    private void AddVideoManager() => world.Add("VideoAdManager", Vector2.Zero, obj => obj.AddComponent<VideoAdManager>());

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_standard_advertisement_shows_when_the_service_has_it_ready(bool ready, int shown)
    {
        // Called before any manager exists: the null-conditional makes this harmless, and the
        // final check confirms that it showed nothing.
        world.Run.VideoAds?.ShowStandardAd();
        var first = world.Add("VideoAdManager", Vector2.Zero, obj => obj.AddComponent<VideoAdManager>());
        // The manager is a persistent single instance, so the second must remove itself and leave
        // the first in charge.
        var second = world.Add("VideoAdManager", Vector2.Zero, obj => obj.AddComponent<VideoAdManager>());
        world.Step();
        Assert.True(first.IsPersistent);
        Assert.False(second.Exists);

        // Readiness is set just before the call, because the service is asked at the moment of
        // showing.
        ads.VideoReady = ready;
        world.Run.VideoAds?.ShowStandardAd();

        // Repeat gives one placement id when the service was ready and an empty list when it was
        // not, so one check covers both rows.
        Assert.Equal(Enumerable.Repeat(Ids.VideoPlacementId, shown), ads.VideoShown);
    }

    [Theory]
    [InlineData(VideoAdResult.Finished, "success")]
    [InlineData(VideoAdResult.Skipped, "skipped")]
    [InlineData(VideoAdResult.Failed, "failed")]
    public void The_rewarded_placement_runs_exactly_the_action_of_its_result(VideoAdResult result, string ran)
    {
        AddVideoManager();
        world.Step();
        var calls = new List<string>();
        // Each action adds its own word to the list, so a wrong action, an extra one or a repeated
        // one would all show.
        world.Run.VideoAds!.ShowRewardedAd(() => calls.Add("success"), () => calls.Add("skipped"), () => calls.Add("failed"));
        Assert.Equal([Ids.RewardedPlacementId], ads.VideoShown);

        // The standard placement's end is not the rewarded one's.
        ads.Finish(Ids.VideoPlacementId, VideoAdResult.Finished);
        Assert.Empty(calls);

        // Now the placement that was shown ends, and exactly one word must be in the list.
        ads.Finish(Ids.RewardedPlacementId, result);
        Assert.Equal([ran], calls);
    }

    [Fact]
    public void A_rewarded_placement_that_is_not_ready_shows_nothing_and_runs_no_action()
    {
        AddVideoManager();
        world.Step();
        // Set after the manager has started, so only the readiness at the call decides. The failed
        // action is for an ad that ended badly, not for one that was never shown.
        ads.VideoReady = false;
        var calls = new List<string>();
        world.Run.VideoAds!.ShowRewardedAd(() => calls.Add("success"), () => calls.Add("skipped"), () => calls.Add("failed"));
        Assert.Empty(ads.VideoShown);
        Assert.Empty(calls);
    }
}
