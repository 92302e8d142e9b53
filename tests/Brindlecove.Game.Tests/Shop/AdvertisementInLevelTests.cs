using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Services;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Shop;

/// <summary>
/// Level 1 with the desktop's own advertisements, played with the keyboard alone: an advertisement
/// over the level stops its time and takes the focus, and Escape skips or closes it.
/// </summary>
public class AdvertisementInLevelTests : IDisposable
{
    private const float Countdown = 5f;
    private readonly GameWorld world = new();

    public AdvertisementInLevelTests()
    {
        HouseAds.Install(world.Runtime, new HouseAdOptions { LoadSeconds = 0.5f, RewardedSeconds = Countdown, FullScreenSeconds = 3f });
        world.Runtime.Settings.SetInt(SaveKeys.Coins, 0);
        world.Host.LoadScene("Level1");
        world.RunFor(1f);
    }

    public void Dispose() => world.Dispose();

    private InputState Input => world.Runtime.Input;
    private float PlayerX => world.Runtime.FindWithTag("Player")!.Transform.Position.X;
    private bool AdShown => world.Runtime.Find("HouseAd") is not null;

    private void Tap(string button)
    {
        Input.SetDeviceButton(button, true);
        world.Step();
        Input.SetDeviceButton(button, false);
        world.Step();
    }

    /// <summary>Runs right into the chest and presses its WATCH AD with the use key, still holding right.</summary>
    private void WatchTheChestsAd()
    {
        Input.SetDeviceAxis(InputState.Horizontal, 1f);
        Assert.True(world.Host.RunUntil(() => world.Runtime.Find("TreasureWatchButton") is not null, 300));
        Tap(InputState.Use);
        Assert.True(AdShown);
    }

    [Theory]
    // seconds watched, then Escape: the ad gone, the coins after
    [InlineData(1f, 0)]
    [InlineData(Countdown + 0.5f, 100)]
    public void The_chests_advertisement_stops_the_level_and_Escape_skips_or_closes_it(float watched, int coins)
    {
        WatchTheChestsAd();
        float x = PlayerX, clock = world.Runtime.Time.Time;
        world.RunFor(watched);

        // Right is held all along, and nothing in the level moved.
        Assert.Equal((x, clock), (PlayerX, world.Runtime.Time.Time));
        var focused = world.Runtime.Interface.Focus.Focused?.Object.Name;
        Assert.Equal(watched < Countdown ? "AdSkipButton" : "AdCloseButton", focused);

        Tap(InputState.Cancel);
        Assert.False(AdShown);
        Assert.Equal(coins, world.Runtime.Settings.GetInt(SaveKeys.Coins));
        // Escape went to the advertisement, not to the pause panel; the level runs on again.
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        world.RunFor(0.5f);
        Assert.True(PlayerX > x + 1f);
    }

    [Fact]
    public void A_level_restarted_under_its_interstitial_waits_for_the_advertisement_to_close()
    {
        world.Runtime.Objects.All.Select(o => o.GetComponent<GameManager>()).First(m => m is not null)!.Restart();
        world.Step();
        Assert.True(AdShown);
        float clock = world.Runtime.Time.Time;
        Tap(InputState.Cancel);
        // An interstitial has no skip: Escape does nothing until its close button shows.
        world.RunFor(2f);
        Assert.Equal((true, clock), (AdShown, world.Runtime.Time.Time));

        world.RunFor(1.5f);
        Assert.Equal("AdCloseButton", world.Runtime.Interface.Focus.Focused?.Object.Name);
        Tap(InputState.Submit);
        Assert.False(AdShown);
        world.Step(2);
        Assert.True(world.Runtime.Time.Time > clock);
    }
}
