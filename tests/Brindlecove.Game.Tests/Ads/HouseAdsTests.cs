/*
 * Runs the house advertisements in a headless host and checks what the player sees and what the
 * game hears. Each test first calls Start, which fills the shared host and ads fields, then moves
 * game time on with Step and RunFor. Callbacks append to the shared events list, so one comparison
 * covers both which events came and their order. The waits are built from the durations given to
 * HouseAds, with a small margin to land clearly before or after a threshold.
 */
using Brindlecove.Game.Ads;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Services;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Ads;

/// <summary>
/// The desktop's house advertisements, drawn by the game's content: loading that takes a moment and
/// can fail, countdowns, the skip and close buttons, results of both services, and the banner
/// strip, all in real frames.
/// </summary>
public class HouseAdsTests : IDisposable
{
    /// <summary>
    /// Not handed to HouseAds in Start, so it has to follow the banner's real height: on the
    /// 720-high screen the strip's top is expected at 720 - 64 = 656.
    /// </summary>
    private const float HouseBannerHeight = 64f;
    /// <summary>
    /// Seconds, passed to HouseAds by Start. The waits follow a change here, but the text "Close in
    /// 3" and the one-second skip are literals that rely on FullScreen being 3 and Rewarded being
    /// longer than 1.
    /// </summary>
    private const float Load = 0.5f, FullScreen = 3f, Rewarded = 5f, Linger = 1f;

    private HeadlessHost host = null!;
    private HouseAds ads = null!;
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the list starts empty and holds
    /// only what this case heard.
    /// </summary>
    private readonly List<string> events = new();

    /// <summary>
    /// The host is still null if Start threw before assigning it, hence the null check.
    /// </summary>
    public void Dispose() => host?.Dispose();

    /// <summary>
    /// To be called once, before anything else touches host or ads; a second call would replace the
    /// first host without disposing it. With closesByItself false, an advertisement waits for a
    /// click.
    /// </summary>
    private void Start(AdAvailability availability, bool closesByItself = false)
    {
        host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = ContentLibrary.DefaultRoot(), RethrowErrors = true, Seed = 1,
            BehaviourAssemblies = [typeof(HouseAdScreen).Assembly],
        });
        ads = HouseAds.Install(host.Runtime, new HouseAdOptions
        {
            Availability = availability,
            ClosesByItself = closesByItself,
            LoadSeconds = Load,
            FullScreenSeconds = FullScreen,
            RewardedSeconds = Rewarded,
            LingerSeconds = Linger,
        });
        host.Step();
    }

    /// <summary>
    /// Null when nothing of that name is found, which the tests use to prove that a part is absent.
    /// </summary>
    private SceneObject? Shown(string name) => host.Runtime.Find(name);

    /// <summary>
    /// Fails with the missing object's name rather than a null reference. The two frames after the
    /// click let its effects arrive, as callers read events and look for removed objects straight
    /// afterwards.
    /// </summary>
    private void Click(string name)
    {
        var target = Shown(name) ?? throw new InvalidOperationException(name + " is not on screen");
        Assert.True(host.Runtime.Interface.Pointer.Click(target));
        host.Step(2);
    }

    /// <summary>
    /// Needs Start with AdAvailability.On to return a loaded advertisement. The handlers are
    /// attached before Load so that no event is missed, and the wait of 0.5 + 0.05 seconds ends
    /// just past the loading time.
    /// </summary>
    private IRewardedAd LoadedRewarded()
    {
        var ad = ads.CreateRewarded("spin");
        ad.UserEarnedReward += () => events.Add("earned");
        ad.Closed += () => events.Add("closed");
        ad.FailedToLoad += () => events.Add("failed");
        ad.Load();
        host.RunFor(Load + 0.05f);
        return ad;
    }

    [Theory]
    // availability, loaded after the moment, the failure event
    [InlineData(AdAvailability.On, true, false)]
    [InlineData(AdAvailability.Off, false, false)]
    [InlineData(AdAvailability.Fail, false, true)]
    public void Loading_takes_a_moment_then_loads_never_loads_or_fails(AdAvailability availability, bool loaded, bool failed)
    {
        Start(availability);
        var ad = ads.CreateInterstitial("restart");
        ad.FailedToLoad += () => events.Add("failed");
        ad.Load();
        Assert.False(ad.IsLoaded);
        // 0.4 seconds in, loading must still be pending; the 0.2 seconds run below bring it to
        // 0.6, past the 0.5 of Load.
        host.RunFor(Load - 0.1f);
        Assert.False(ad.IsLoaded);
        Assert.Empty(events);

        host.RunFor(0.2f);
        Assert.Equal(loaded, ad.IsLoaded);
        // Off is the silent case: neither loaded nor failed, so the list stays empty.
        Assert.Equal(failed ? ["failed"] : [], events);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_only_after_the_countdown_and_closes_on_it()
    {
        Start(AdAvailability.On);
        var ad = ads.CreateInterstitial("restart");
        ad.Closed += () => events.Add("closed");
        ad.Load();
        host.RunFor(Load + 0.05f);
        ad.Show();
        host.Step();

        Assert.NotNull(Shown("HouseAd"));
        Assert.Null(Shown("AdCloseButton"));
        Assert.Null(Shown("AdSkipButton"));
        // One frame into the countdown the label still shows the full three seconds.
        Assert.Equal("Close in 3", Shown("AdCountdown")!.GetComponent<TextLabel>()!.Text);
        // The player's clicks stop at the advertisement.
        Assert.Equal("HouseAd", host.Runtime.Interface.Pointer.TargetAt(new System.Numerics.Vector2(40, 40))!.Name);

        host.RunFor(FullScreen);
        Assert.NotNull(Shown("AdCloseButton"));
        // Ten times Linger, long after a self-closing advertisement would have gone.
        host.RunFor(10f);
        // With a player at the controls nothing closes by itself.
        Assert.Empty(events);

        Click("AdCloseButton");
        Assert.Equal(["closed"], events);
        Assert.Null(Shown("HouseAd"));
        // Showing uses up the loaded advertisement.
        Assert.False(ad.IsLoaded);
    }

    [Theory]
    // skip after this many seconds (or watch to the end), what the game hears
    [InlineData(1f, new[] { "closed" })]
    [InlineData(-1f, new[] { "earned", "closed" })]
    public void A_rewarded_ad_skipped_gives_no_reward_and_one_watched_to_the_end_does(float skipAfter, string[] heard)
    {
        Start(AdAvailability.On);
        var ad = LoadedRewarded();
        Assert.True(ad.IsLoaded);
        ad.Show();
        host.Step();
        Assert.NotNull(Shown("AdSkipButton"));

        // A negative skipAfter marks the case watched to the end; 1 second is well inside the 5 of
        // Rewarded, so the skip button is still there to click.
        if (skipAfter >= 0)
        {
            host.RunFor(skipAfter);
            Click("AdSkipButton");
        }
        else
        {
            host.RunFor(Rewarded);
            // Earned, but handed over only as the player closes it.
            Assert.Empty(events);
            Assert.Equal("Reward earned", Shown("AdCountdown")!.GetComponent<TextLabel>()!.Text);
            Assert.Null(Shown("AdSkipButton"));
            Click("AdCloseButton");
        }

        // The order counts too: the reward has to be heard before the closing.
        Assert.Equal(heard, events);
        Assert.Null(Shown("HouseAd"));
    }

    [Fact]
    public void Everything_on_the_advertisement_sits_inside_its_panels_frame()
    {
        Start(AdAvailability.On);
        LoadedRewarded().Show();
        host.Step();
        // AdSkipButton must stay last: the second check drops the last entry and puts
        // AdCloseButton in its place, as the buttons swap when the countdown ends.
        var parts = new[] { "AdBadge", "AdTitle", "AdPicture", "AdText", "AdCountdown", "AdSkipButton" };
        AssertInsideFrame(parts);
        host.RunFor(Rewarded);
        AssertInsideFrame([.. parts[..^1], "AdCloseButton"]);
    }

    /// <summary>
    /// All four edges are tested, so a part must lie at least 56 units inside the window on each
    /// side.
    /// </summary>
    private void AssertInsideFrame(string[] parts)
    {
        const float frame = 56f;   // the panel sprite's border and a little air
        var window = Shown("AdWindow")!.GetComponent<UIRect>()!.ScreenRect;
        foreach (var name in parts)
        {
            var box = Shown(name)!.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(box.X >= window.X + frame && box.Y >= window.Y + frame
                && box.X + box.Width <= window.X + window.Width - frame && box.Y + box.Height <= window.Y + window.Height - frame,
                $"{name} at {box} reaches into the frame of {window}");
        }
    }

    [Fact]
    public void In_scripted_runs_an_advertisement_ends_by_itself_a_moment_after_its_countdown()
    {
        Start(AdAvailability.On, closesByItself: true);
        var ad = LoadedRewarded();
        ad.Show();
        // 5.05 seconds is past the countdown but inside the one-second linger, so the close button
        // is up and nothing has been reported yet.
        host.RunFor(Rewarded + 0.05f);
        Assert.Empty(events);
        Assert.NotNull(Shown("AdCloseButton"));

        // Now 6.05 seconds in, past 5 + 1: the advertisement closes without a click and only then
        // hands over the reward.
        host.RunFor(Linger);
        Assert.Equal(["earned", "closed"], events);
        Assert.Null(Shown("HouseAd"));
    }

    [Fact]
    public void Events_never_arrive_inside_the_call_that_caused_them()
    {
        Start(AdAvailability.Fail);
        var ad = ads.CreateRewarded("spin");
        ad.FailedToLoad += () => events.Add("failed");
        // No frame runs between these calls and the assertions, so an event in the list could only
        // have come from inside Load or Show. Show also comes before loading has ended, and must
        // put nothing on screen.
        ad.Load();
        ad.Show();
        Assert.Empty(events);
        Assert.Null(Shown("HouseAd"));
    }

    [Fact]
    public void Only_one_advertisement_is_on_screen_at_a_time()
    {
        Start(AdAvailability.On);
        var first = LoadedRewarded();
        var second = LoadedRewarded();
        first.Show();
        second.Show();
        // The refused Show leaves the second advertisement loaded, while the first was used up by
        // being shown.
        Assert.True(second.IsLoaded);
        Assert.False(first.IsLoaded);
    }

    /// <summary>
    /// Joins placement and result into one entry, such as "rewardedVideo Skipped", in the list the
    /// test passes in.
    /// </summary>
    private sealed class Listener(List<string> events) : IVideoAdListener
    {
        public void OnFinished(string placementId, VideoAdResult result) => events.Add($"{placementId} {result}");
    }

    /// <summary>
    /// With Fail this service still reports ready and fails only at the show, unlike the
    /// interstitial, which fails while loading. With Off it is never ready, yet a show is still
    /// answered with Failed.
    /// </summary>
    [Theory]
    // availability, ready after the moment, the result of a show
    [InlineData(AdAvailability.On, true, "rewardedVideo Finished")]
    [InlineData(AdAvailability.Off, false, "rewardedVideo Failed")]
    [InlineData(AdAvailability.Fail, true, "rewardedVideo Failed")]
    public void The_second_service_reports_ready_and_finished_or_failed(AdAvailability availability, bool ready, string result)
    {
        // No one clicks in this test, so the video has to close by itself for its result to
        // arrive.
        Start(availability, closesByItself: true);
        ads.AddListener(new Listener(events));
        ads.Initialize("game", testMode: false);
        Assert.False(ads.IsReady("rewardedVideo"));
        host.RunFor(Load + 0.05f);
        Assert.Equal(ready, ads.IsReady("rewardedVideo"));

        ads.Show("rewardedVideo");
        Assert.Empty(events);
        // 5 + 1 + 0.1 seconds covers the countdown and the linger; the list must then hold exactly
        // one result.
        host.RunFor(Rewarded + Linger + 0.1f);

        Assert.Equal([result], events);
        Assert.Null(Shown("HouseAd"));
    }

    [Fact]
    public void A_skipped_video_reports_skipped_and_the_placement_is_ready_again_a_moment_later()
    {
        Start(AdAvailability.On);
        ads.AddListener(new Listener(events));
        // The placements load as the service starts, before anyone asks for them.
        ads.Initialize("game", testMode: false);
        host.RunFor(Load + 0.05f);
        Assert.True(ads.IsReady("rewardedVideo"));
        ads.Show("rewardedVideo");
        host.Step();
        Assert.False(ads.IsReady("rewardedVideo"));

        Click("AdSkipButton");
        Assert.Equal(["rewardedVideo Skipped"], events);
        // The test asks for no new load: the service reloads the placement by itself after the
        // skip.
        host.RunFor(Load + 0.05f);
        Assert.True(ads.IsReady("rewardedVideo"));
    }

    [Theory]
    [InlineData(AdAvailability.On, true)]
    [InlineData(AdAvailability.Off, false)]
    [InlineData(AdAvailability.Fail, false)]
    public void The_banner_is_a_strip_at_the_bottom_once_loaded_with_a_close_button(AdAvailability availability, bool shows)
    {
        Start(availability);
        var banner = ads.CreateBanner("bottom");
        banner.Closed += () => events.Add("closed");
        banner.FailedToLoad += () => events.Add("failed");
        banner.Load();
        host.RunFor(Load + 0.05f);

        Assert.Equal(shows, banner.IsShowing);
        Assert.Equal(availability == AdAvailability.Fail ? ["failed"] : [], events);
        // Without a strip there is nothing left to measure or close.
        if (!shows) return;
        var strip = Shown("HouseBanner")!.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal((0f, 720f - HouseBannerHeight, 1280f, HouseBannerHeight), (strip.X, strip.Y, strip.Width, strip.Height));

        Click("BannerCloseButton");
        Assert.Equal(["closed"], events);
        // The strip must be gone one frame after Destroy.
        banner.Destroy();
        host.Step();
        Assert.Null(Shown("HouseBanner"));
    }

    [Fact]
    public void The_full_screen_panel_stays_up_across_a_scene_change()
    {
        Start(AdAvailability.On);
        var ad = LoadedRewarded();
        ad.Show();
        host.Step();
        // The scene is replaced while the panel is up, so the panel must not go away with the
        // objects of the scene it was opened in.
        host.Runtime.Scenes.Load(0);
        host.Step(2);
        Assert.NotNull(Shown("HouseAd"));
    }
}
