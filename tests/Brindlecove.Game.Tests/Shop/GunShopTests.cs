/*
 * Drives the gun shop from clicks and taps and checks the result in the saved settings and on the
 * screen's own objects. Open stores a coin balance and then builds a Screen, whose constructor
 * lays out objects, wires 25 buy buttons to their handlers and steps the world once. Tests act
 * through Buy and Tap, and read back through Saved for stored values or through Locked, Shown and
 * PanelsShown for what the player sees. The settings belong to the one GameWorld, so Reopen can
 * discard the scene's objects while purchases carry over to the next Screen.
 */
using System.Numerics;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Shop;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Shop;

/// <summary>The gun screen: <see cref="BuyButton"/> and <see cref="GunSelection"/> over one store, reopened as the player would.</summary>
public class GunShopTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so balances and owned guns
    /// never leak from one case into another.
    /// </summary>
    private readonly GameWorld world = new();


    public void Dispose() => world.Dispose();

    /// <summary>
    /// The reader holds no values of its own: each property goes back to the settings, so a read
    /// after a click gives the balance as it stands then.
    /// </summary>
    private SettingsReader Saved => new(world.Runtime);

    /// <summary>The screen as the scene builds it: the coin bank, 25 buy buttons, 25 pictures and panels.</summary>
    private sealed class Screen
    {
        /// <summary>
        /// Order matters here: the buttons and pictures must exist before the shop and the
        /// selection receive the lists, and the closing step runs the world once with everything
        /// wired, before a test touches it.
        /// </summary>
        public Screen(GameWorld world)
        {
            Coins = world.Add("Coin Text", Vector2.Zero, obj => obj.AddComponent<TextLabel>());
            Coins.AddComponent<CoinManager>().text = Coins.GetComponent<TextLabel>();
            for (int gun = 1; gun <= 25; gun++)
            {
                Buttons.Add(world.Add("BuyGun" + gun, Vector2.Zero, obj => obj.AddComponent<Button>()).GetComponent<Button>()!);
                Pictures.Add(world.Add("Weapon" + gun, Vector2.Zero));
                Specs.Add(world.Add("Spec" + gun, Vector2.Zero));
            }
            Shop = world.Add("Shop", Vector2.Zero, obj => obj.AddComponent<BuyButton>().buyButtons = Buttons).GetComponent<BuyButton>()!;
            // Each button calls its own gun's handler, as the scene binds them.
            for (int gun = 1; gun <= 25; gun++)
            {
                // The handler is looked up by name, so renaming a buyGun method breaks this at run
                // time, not at compile time. It is a local of the loop body because the click
                // lambda captures it; capturing the loop counter instead would leave all the
                // lambdas sharing its final value, 26.
                var handler = typeof(BuyButton).GetMethod("buyGun" + gun)!;
                Buttons[gun - 1].Clicked += () => handler.Invoke(Shop, null);
            }
            Selection = world.Add("Selection", Vector2.Zero, obj =>
            {
                var selection = obj.AddComponent<GunSelection>();
                selection.weapons = Pictures;
                selection.specs = Specs;
            }).GetComponent<GunSelection>()!;
            world.Step();
        }

        public SceneObject Coins { get; }
        public List<Button> Buttons { get; } = new();
        public List<SceneObject> Pictures { get; } = new();
        public List<SceneObject> Specs { get; } = new();
        public BuyButton Shop { get; }
        public GunSelection Selection { get; }

        public void Buy(int gun) => Buttons[gun - 1].Click();

        /// <summary>
        /// Calls the selection's method directly, with no button in between, so a tap here tests
        /// the handler and not the scene's wiring.
        /// </summary>
        public void Tap(int gun) => typeof(GunSelection).GetMethod("Gun" + gun)!.Invoke(Selection, null);

        /// <summary>
        /// Gives gun numbers, not list indexes, in ascending order whatever the order of purchase:
        /// buying 5 and then 1 yields [1, 5].
        /// </summary>
        public int[] Locked => Enumerable.Range(1, 25).Where(gun => !Buttons[gun - 1].Interactable).ToArray();

        public int[] Shown => Enumerable.Range(1, 25).Where(gun => Pictures[gun - 1].ActiveSelf).ToArray();

        public int[] PanelsShown => Enumerable.Range(1, 25).Where(gun => Specs[gun - 1].ActiveSelf).ToArray();
    }

    private readonly record struct SettingsReader(Runtime Runtime)
    {
        public int Coins => Runtime.Settings.GetInt(SaveKeys.Coins);
        public int Selected => Runtime.Settings.GetInt(SaveKeys.SelectedWeapon);
        public int GunUI => Runtime.Settings.GetInt(SaveKeys.GunUI);
        public int Owner(int gun) => Runtime.Settings.GetInt(SaveKeys.Gun(gun));
    }

    /// <summary>Leaves the screen and opens it again: a fresh scene over the same store.</summary>
    private Screen Reopen(Screen old)
    {
        // ToList takes a snapshot first, so removing objects cannot disturb the enumeration. The
        // settings are left alone, which makes them the only source the new screen can restore
        // from.
        foreach (var obj in world.Runtime.Objects.All.ToList()) world.Runtime.Remove(obj);
        world.Step();
        return new Screen(world);
    }

    private Screen Open(int coins)
    {
        // The balance is stored before the screen is built, so the coin manager and shop meet it
        // from their first step.
        world.Runtime.Settings.SetInt(SaveKeys.Coins, coins);
        return new Screen(world);
    }

    [Fact]
    public void A_purchase_reaches_the_store_in_one_write_holding_the_price_paid_and_the_gun()
    {
        var screen = Open(coins: 1000);
        var writes = new List<Dictionary<string, int>>();
        // Subscribed only after Open, so the write that sets the starting balance is not counted.
        // Each batch is copied into a new dictionary, which keeps the record independent of what
        // happens to the one passed in.
        world.Runtime.Settings.Written += values => writes.Add(new(values));

        screen.Buy(3);

        var write = Assert.Single(writes);
        // Gun 3 costs 450, so 1000 leaves 550. Balance, ownership and selection must share one
        // write; split over two, Assert.Single fails.
        Assert.Equal((550, 3, 3), (write[SaveKeys.Coins], write[SaveKeys.Gun(3)], write[SaveKeys.SelectedWeapon]));
    }

    [Fact]
    public void Twenty_five_prices_with_five_cheap_guns_and_a_free_first_one()
    {
        Assert.Equal(25, BuyButton.Prices.Count);
        Assert.Equal(0, BuyButton.PriceOf(1));
        foreach (var gun in new[] { 11, 15, 17, 22, 25 }) Assert.Equal(5 * gun, BuyButton.PriceOf(gun));
        Assert.Equal((2999, 2725, 1199), (BuyButton.PriceOf(24), BuyButton.PriceOf(23), BuyButton.PriceOf(13)));
    }

    /// <summary>
    /// The rows sit on the edges of the price check: 300 coins buy gun 2 exactly and 299 do not,
    /// while 124 is one short of gun 25's 125.
    /// </summary>
    [Theory]
    // coins, gun bought, balance after (or the same when refused)
    [InlineData(300, 2, 0)]
    [InlineData(299, 2, 299)]
    [InlineData(0, 1, 0)]
    [InlineData(5000, 24, 2001)]
    [InlineData(124, 25, 124)]
    public void A_purchase_with_enough_coins_takes_the_price_owns_the_gun_and_equips_it(int coins, int gun, int after)
    {
        var screen = Open(coins);
        screen.Buy(gun);

        // A changed balance proves a sale, but gun 1 is free: in the row 0, 1, 0 the balance stays
        // at 0 and only the zero price marks it as bought.
        bool bought = after != coins || BuyButton.PriceOf(gun) == 0;
        Assert.Equal(after, Saved.Coins);
        // An owned gun is saved as its own number under its own key, and an absent one reads as 0.
        Assert.Equal(bought ? gun : 0, Saved.Owner(gun));
        Assert.Equal(bought ? gun : 0, Saved.Selected);
        Assert.Equal(bought ? [gun] : [], screen.Locked);
        // Buying equips but leaves the screen's own gun alone.
        Assert.Equal(0, Saved.GunUI);
    }

    [Fact]
    public void A_second_purchase_on_the_same_screen_tests_what_is_left_so_the_bank_never_goes_negative()
    {
        var screen = Open(500);
        screen.Buy(2);
        Assert.Equal(200, Saved.Coins);

        // 500 when the shop opened, 200 now: gun 3 (450) is refused, and the player told why.
        screen.Buy(3);
        world.Step();
        Assert.Equal(200, Saved.Coins);
        Assert.Equal(CoinManager.ShortNotice(450, 200), world.Runtime.Find(ScreenNotice.ObjectName)!.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal(0, Saved.Owner(3));
        Assert.Equal(2, Saved.Selected);
        Assert.Equal("200", screen.Coins.GetComponent<TextLabel>()!.Text);

        // What is left still buys what it covers.
        screen.Buy(25);
        // 200 less the 125 of gun 25 leaves 75, so the refusal of gun 3 did not block later
        // purchases.
        Assert.Equal(75, Saved.Coins);
        Assert.Equal([2, 25], screen.Locked);
    }

    [Fact]
    public void Reopening_shows_owned_guns_locked_and_the_last_bought_equipped()
    {
        var screen = Open(2000);
        screen.Buy(5);
        screen.Buy(1);
        screen.Buy(5);
        // Gun 5 costs 650 and gun 1 nothing, so 2000 becomes 1350. The second click on gun 5 must
        // neither charge again nor take the selection back from gun 1.
        Assert.Equal(1350, Saved.Coins);

        screen = Reopen(screen);

        Assert.Equal([1, 5], screen.Locked);
        Assert.Equal(1, Saved.Selected);
        Assert.Equal(1350, Saved.Coins);
        Assert.Equal("1350", screen.Coins.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_fresh_game_opens_on_the_scene_as_laid_out_and_equips_nothing()
    {
        // With nothing stored there is no gun to open on, so the pictures all stay active as the
        // constructor added them.
        var screen = Open(0);
        Assert.Equal(Enumerable.Range(1, 25), screen.Shown);
        Assert.Equal(0, Saved.Selected);
    }

    [Fact]
    public void A_tap_shows_that_gun_alone_and_equips_it_only_when_owned()
    {
        var screen = Open(2000);
        screen.Buy(4);
        screen.Tap(9);
        Assert.Equal([9], screen.Shown);
        Assert.Equal([9], screen.PanelsShown);
        // Gun 9 is not owned: a preview; the bought gun stays equipped.
        Assert.Equal((4, 0), (Saved.Selected, Saved.GunUI));

        screen.Tap(13);
        Assert.Equal([13], screen.Shown);
        Assert.Equal([13], screen.PanelsShown);

        // Tapping an owned gun writes both keys, whereas buying it earlier wrote only the selected
        // weapon and left GunUI at 0.
        screen.Tap(4);
        Assert.Equal((4, 4), (Saved.Selected, Saved.GunUI));

        // Previewing gun 6 after gun 4 was equipped changes nothing stored.
        screen.Tap(6);
        Assert.Equal([6], screen.Shown);
        Assert.Equal((4, 4), (Saved.Selected, Saved.GunUI));

        screen = Reopen(screen);
        Assert.Equal([4], screen.Shown);
        Assert.Equal([4], screen.PanelsShown);
        Assert.Equal(4, Saved.Selected);
    }

    [Fact]
    public void After_a_purchase_the_screen_reopens_on_the_gun_last_confirmed_there_and_the_bought_one_stays_carried()
    {
        var screen = Open(2000);
        screen.Buy(3);
        screen.Tap(3);
        // Buying gun 7 moves the selected weapon to 7 but leaves GunUI at 3, set by the tap before
        // it; the two keys now differ, which the reopening has to preserve.
        screen.Buy(7);
        Assert.Equal((7, 3), (Saved.Selected, Saved.GunUI));

        screen = Reopen(screen);
        Assert.Equal([3], screen.Shown);
        // Opening on gun 3 shows it; the gun chosen last, by buying it, is still the one carried.
        Assert.Equal((7, 3), (Saved.Selected, Saved.GunUI));
    }

    [Fact]
    public void The_gun_carried_is_the_one_chosen_last_however_often_the_shop_is_visited()
    {
        var screen = Open(2000);
        screen.Buy(2);
        screen.Tap(2);
        screen.Buy(5);
        screen = Reopen(screen);
        // The second reopening shows that merely opening on gun 2 does not write it back over the
        // carried gun 5.
        screen = Reopen(screen);
        Assert.Equal(5, Saved.Selected);

        screen.Tap(2);
        screen = Reopen(screen);
        Assert.Equal((2, 2), (Saved.Selected, Saved.GunUI));
        Assert.Equal([2], screen.Shown);
    }
}
