using Brindlecove.Game.Progression;
using Brindlecove.Game.Shop;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Shop;

/// <summary>
/// The shipped screens of the shop and rewards: every card and button wired to its own gun, every
/// prize where the wheel pays it, the restart panel's and the menu's advertisement offers.
/// </summary>
public class ShopScreenContentTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Hidden objects are found too, which the restart panel and the spin hint need. A missing
    /// object fails with its name instead of a null reference further on.
    /// </summary>
    private SceneObject Named(string name) => world.Runtime.Objects.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException(name + " is missing");

    private int Saved(string key) => world.Runtime.Settings.GetInt(key);

    [Fact]
    public void Each_card_of_the_gun_shop_shows_its_price_and_buys_and_equips_its_own_gun()
    {
        // One balance has to cover all the guns, since they are bought one after another in the
        // same scene.
        world.Runtime.Settings.SetInt(SaveKeys.Coins, 100_000);
        world.Host.LoadScene("Shop");
        world.Step();

        int spent = 0;
        for (int gun = 1; gun <= BuyButton.GunCount; gun++)
        {
            Assert.Equal(BuyButton.PriceOf(gun).ToString(System.Globalization.CultureInfo.InvariantCulture), Named("Price" + gun).GetComponent<TextLabel>()!.Text);
            var buy = Named("BuyGun" + gun).GetComponent<Button>()!;
            buy.Click();
            spent += BuyButton.PriceOf(gun);
            // The running total ties each button to its own price: a card that charged for another
            // gun would leave a different balance at that very step.
            Assert.Equal((gun, gun, 100_000 - spent, false), (Saved(SaveKeys.Gun(gun)), Saved(SaveKeys.SelectedWeapon), Saved(SaveKeys.Coins), buy.Interactable));

            // Clicked after the purchase, because GunUI is stored only for an owned gun.
            Named("Gun" + gun).GetComponent<Button>()!.Click();
            world.Step();
            Assert.Equal(gun, Saved(SaveKeys.GunUI));
            // The picture, the figures and the carried mark of this gun alone.
            for (int other = 1; other <= BuyButton.GunCount; other++)
                Assert.Equal((other == gun, other == gun, other == gun),
                    (Named("Weapon" + other).ActiveSelf, Named("Spec" + other).ActiveSelf, Named("Carried" + other).ActiveSelf));
        }
    }

    [Fact]
    public void A_buy_button_the_bank_cannot_pay_for_shows_it_before_the_click_and_an_owned_one_keeps_its_own_look()
    {
        world.Runtime.Settings.SetInt(SaveKeys.Coins, 100);
        world.Host.LoadScene("Shop");
        world.Step();
        bool Short(int gun) => Named("BuyGun" + gun).GetComponent<PriceLook>()!.IsShort;
        Assert.Equal((false, true, false), (Short(11), Short(2), Short(15)));

        Named("BuyGun11").GetComponent<Button>()!.Click();
        world.Step();
        // 45 left: gun 15 (75) is out of reach now; gun 11 is owned, dimmed, not grey.
        Assert.Equal((false, true), (Short(11), Short(15)));
    }

    [Fact]
    public void The_wheel_is_tagged_and_wired_and_each_prize_label_sits_where_the_wheel_pays_it()
    {
        world.Runtime.Settings.SetInt(SaveKeys.Coins, 500);
        world.Host.LoadScene("Fortune_Wheel");
        world.Step();

        var wheel = world.Runtime.FindWithTag("Wheel")!.GetComponent<Wheel>()!;
        Assert.Equal((0f, "SpinButton", "WatchAdButton", "WinText"),
            (wheel.Transform.LocalEulerAngles.Z, wheel.spinButton.Object.Name, wheel.watchAd.Object.Name, wheel.winText.Object.Name));
        // A label turned back by the prize's angle stands upright under the pointer once the wheel rests there.
        foreach (var (angle, coins, _) in Wheel.Prizes)
        {
            var label = wheel.Transform.Find("Prize" + angle)!;
            Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Object.GetComponent<TextLabel>()!.Text);
            // For the prize at 90 the label must be turned to 270: 270 + 90 = 360, and the
            // remainder is 0. The comparison is to two decimals.
            Assert.Equal(0f, (label.LocalEulerAngles.Z + angle) % 360f, 2);
        }

        wheel.spinButton.Click();
        // No Step comes between the click and these checks, so the wheel must become busy and take
        // the payment at once.
        Assert.False(wheel.SpinAllowed);
        Assert.Equal(500 - Wheel.SpinPrice, Saved(SaveKeys.Coins));
    }

    [Fact]
    public void The_wheels_hint_for_more_coins_is_up_only_while_the_bank_holds_too_few_for_a_paid_spin()
    {
        world.Runtime.Settings.SetInt(SaveKeys.Coins, 150);
        world.Host.LoadScene("Fortune_Wheel");
        world.Step();
        var hint = Named("SpinHint");
        var bank = Named("Coin Text").GetComponent<CoinManager>()!;
        Assert.True(hint.ActiveSelf);

        // A free spin's prize fills the bank: a paid spin is possible and the hint goes.
        bank.AddCoins(750);
        world.Step();
        Assert.False(hint.ActiveSelf);

        bank.MinusCoins(900 - (Wheel.BalanceNeeded - 1));
        world.Step();
        Assert.True(hint.ActiveSelf);

        // A paid spin from exactly 200 leaves 100: the hint waits for the wheel to rest.
        bank.AddCoins(1);
        world.Step();
        Named("SpinButton").GetComponent<Button>()!.Click();
        world.Step();
        var wheel = world.Runtime.FindWithTag("Wheel")!.GetComponent<Wheel>()!;
        Assert.Equal((false, false), (wheel.SpinAllowed, hint.ActiveSelf));
        Assert.True(world.Host.RunUntil(() => wheel.SpinAllowed, 1200));
        world.Step();
        // At rest the prize is in: the hint is up only if the bank is still short.
        Assert.Equal(bank.Balance < Wheel.BalanceNeeded, hint.ActiveSelf);
    }

    [Fact]
    public void The_restart_panels_watch_ad_button_shows_the_respawn_ad_whose_reward_brings_the_player_back()
    {
        var ads = new FakeAds();
        ads.Install(world.Runtime);
        world.Host.LoadScene("TestLevel");
        world.Step();
        var panel = Named("RestartPanel");
        panel.SetActive(true);
        world.Runtime.Remove(world.Runtime.FindWithTag("Player")!);
        world.Step();

        Named("RespawnAdButton").GetComponent<Button>()!.Click();
        var ids = world.Runtime.Services.AdSettings;
        var shown = ads.RewardedAds.Where(ad => ad.Shown > 0).ToList();
        Assert.Equal([ids.RespawnRewardUnitId], shown.Select(ad => ad.Unit));

        shown[0].Finish();
        world.Step();
        Assert.False(panel.ActiveSelf);
        var player = world.Runtime.FindWithTag("Player")!;
        // Back at the level's respawn point: the start's, as nothing else was touched.
        var respawn = world.Run.Level!.lastCheckPointPos;
        Assert.InRange(System.Numerics.Vector2.Distance(respawn, player.Transform.Position2D), 0f, 0.1f);
    }

    [Fact]
    public void The_menus_coin_bank_offer_pays_200_coins_for_an_advertisement_watched_to_the_end()
    {
        var ads = new FakeAds();
        ads.Install(world.Runtime);
        world.Runtime.Settings.SetInt(SaveKeys.Coins, 30);
        world.Host.LoadScene("Menu");
        world.Step();

        Named("CoinBankButton").GetComponent<Button>()!.Click();
        var rewarded = world.Runtime.Services.AdSettings.RewardedPlacementId;
        Assert.Equal([rewarded], ads.VideoShown);
        ads.Finish(rewarded, Platform.Services.VideoAdResult.Finished);
        world.Step();

        Assert.Equal(30 + coinBank.RewardCoins, Saved(SaveKeys.Coins));
        // 30 coins plus the 200 paid; the label is read after a Step, once it has had a frame to
        // follow the bank.
        Assert.Equal("230", Named("Coin Text").GetComponent<TextLabel>()!.Text);
    }
}
