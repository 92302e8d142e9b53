/*
 * Checks what a rewarded advertisement pays at the treasure chest and at the coin bank, using
 * FakeAds to decide how each one ends. The constructor installs the fake and adds the
 * VideoAdManager, then Chest or Bank builds the object under test with a starting balance. A test
 * calls WatchAd, reports a result through ads.Finish for the rewarded placement, and compares
 * saved coins, clips, log and notice. Nothing is paid by WatchAd alone: the payout follows the
 * Finished result.
 */
using System.Numerics;
using Brindlecove.Game.Ads;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Shop;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Services;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Shop;

/// <summary>The two rewards of the rewarded placement: the treasure box in a level and the coin bank offer.</summary>
public class RewardTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly FakeAds ads = new();

    public RewardTests()
    {
        // The fake goes in before the manager is added, so the manager finds it in place from the
        // start.
        ads.Install(world.Runtime);
        world.Add("VideoAdManager", Vector2.Zero, obj => obj.AddComponent<VideoAdManager>());
    }

    public void Dispose() => world.Dispose();

    private int Coins => world.Runtime.Settings.GetInt(SaveKeys.Coins);
    private string Rewarded => world.Runtime.Services.AdSettings.RewardedPlacementId;

    /// <summary>
    /// The panel starts inactive, so a test that later sees it active knows the chest opened it.
    /// The level comes first and brings the starting coins; the final step runs the world once
    /// before the box is used.
    /// </summary>
    private (TreasureBox Box, SceneObject Panel, TestLevel Level) Chest(int coins)
    {
        var level = new TestLevel(world, coins: coins);
        var panel = world.Add("TreasurePanel", Vector2.Zero, obj => obj.SetActive(false));
        var box = world.Trigger("TreasureBox", new Vector2(5, 0), new Vector2(2, 2), obj =>
        {
            var chest = obj.AddComponent<TreasureBox>();
            chest.rewardAdPanel = panel;
            chest.anim = obj.AddComponent<Animator>();
            chest.anim.Controller = world.Controller("reward_chest");
        }).GetComponent<TreasureBox>()!;
        world.Step();
        return (box, panel, level);
    }

    [Fact]
    public void The_chest_opens_with_its_offer_as_the_player_walks_in_and_closes_as_he_leaves_paying_nothing()
    {
        var (box, panel, level) = Chest(coins: 30);
        var anim = box.anim!;
        // The visitor is placed at the trigger's own position, (5, 0). Moving it to x = 20 later
        // takes it well beyond the box's width of 2, which counts as leaving.
        var player = world.Visitor("Player", new Vector2(5, 0));
        world.Step(3);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("open", anim.CurrentState);

        player.Transform.Position = new Vector3(20, 0, 0);
        world.Step(3);
        Assert.False(panel.ActiveSelf);
        Assert.Equal("closed", anim.CurrentState);
        Assert.Equal(30, Coins);
        Assert.Empty(ads.VideoShown);
    }

    [Theory]
    // result, coins added, clips added, log line
    [InlineData(VideoAdResult.Finished, 100, 1, false)]
    [InlineData(VideoAdResult.Skipped, 0, 0, true)]
    [InlineData(VideoAdResult.Failed, 0, 0, true)]
    public void A_finished_ad_at_the_chest_pays_100_coins_and_a_clip_and_anything_else_only_logs(VideoAdResult result, int coins, int clips, bool logs)
    {
        var (box, _, level) = Chest(coins: 30);
        int clipsBefore = level.UI.clipcount;

        // WatchAd is called without a player in the trigger, so this covers the payout alone and
        // not the walk-in.
        box.WatchAd();
        ads.Finish(Rewarded, result);
        world.Step();

        Assert.Equal(30 + coins, Coins);
        Assert.Equal(clipsBefore + clips, level.UI.clipcount);
        // The label is compared only when a clip was added, because only then is it required to
        // show the new count.
        if (clips > 0) Assert.Equal((clipsBefore + clips).ToString(), level.ClipLabel.Text);
        Assert.Equal(logs, world.Runtime.Log.Contains(TreasureBox.NoAdLog));
    }

    [Fact]
    public void The_chest_pays_again_for_each_ad_watched_while_the_player_stays()
    {
        var (box, _, _) = Chest(coins: 0);
        box.WatchAd();
        ads.Finish(Rewarded, VideoAdResult.Finished);
        box.WatchAd();
        ads.Finish(Rewarded, VideoAdResult.Finished);
        // Two finished ads at 100 each give 200 from an empty bank, so the chest does not lock
        // after its first payout.
        Assert.Equal(200, Coins);
    }

    private coinBank Bank(int coins)
    {
        // Coins are stored before the CoinManager is added, so it starts on the balance the test
        // asked for.
        world.Runtime.Settings.SetInt(SaveKeys.Coins, coins);
        world.Add("CoinManager", Vector2.Zero, obj => obj.AddComponent<CoinManager>().text = obj.AddComponent<TextLabel>());
        var bank = world.Add("CoinBankButton", Vector2.Zero, obj => obj.AddComponent<coinBank>()).GetComponent<coinBank>()!;
        world.Step();
        return bank;
    }

    [Theory]
    [InlineData(VideoAdResult.Finished, 200, false)]
    [InlineData(VideoAdResult.Skipped, 0, true)]
    [InlineData(VideoAdResult.Failed, 0, true)]
    public void A_finished_ad_at_the_coin_bank_pays_exactly_200_coins(VideoAdResult result, int paid, bool logs)
    {
        var bank = Bank(coins: 15);
        bank.WatchAd();
        ads.Finish(Rewarded, result);
        Assert.Equal(15 + paid, Coins);
        Assert.Equal(logs, world.Runtime.Log.Contains(coinBank.NoAdLog));
        // A failure is told on the screen; a skip was the player's own doing.
        Assert.Equal(result == VideoAdResult.Failed ? AdOfferLook.FailedNotice : null, NoticeText());
    }

    /// <summary>
    /// Null means that no notice object exists, which is how the tests tell silence from a message;
    /// a notice without a label would throw instead.
    /// </summary>
    private string? NoticeText() => world.Runtime.Find(ScreenNotice.ObjectName)?.GetComponentInChildren<TextLabel>()!.Text;

    [Fact]
    public void With_no_ad_ready_the_coin_bank_shows_nothing_pays_nothing_and_says_it_is_loading()
    {
        var bank = Bank(coins: 15);
        // Readiness is withdrawn before the request, so the offer must answer with the loading
        // notice and leave the 15 coins as they were.
        ads.VideoReady = false;
        bank.WatchAd();
        Assert.Empty(ads.VideoShown);
        Assert.Equal((15, AdOfferLook.StillLoadingNotice), (Coins, NoticeText()));
    }
}
