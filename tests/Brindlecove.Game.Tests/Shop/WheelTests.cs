/*
 * Tests the prize wheel's timing, payments and prizes in a small scene built by hand. Open stores
 * the balance, adds the bank, buttons, label and wheel, and fills the fields that the tests share.
 * A spin starts through StartSpin with a chosen draw, through click when paid, or through RewardAd
 * when free; RunSpin then steps frames until the wheel is idle. A chosen draw gives an exact angle
 * and prize, while the tests using click accept a range of prizes.
 */
using System.Numerics;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Shop;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Shop;

public class WheelTests : IDisposable
{
    /// <summary>
    /// RunSpin counts time in these units, so it must match the time that one world.Step()
    /// advances.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly GameWorld world = new();
    /// <summary>
    /// These stay null until Open runs, so a test has to call Open first.
    /// </summary>
    private Button spinButton = null!, watchButton = null!;
    private CoinManager bank = null!;
    private TextLabel winText = null!;


    public void Dispose() => world.Dispose();

    private int Coins => world.Runtime.Settings.GetInt(SaveKeys.Coins);

    private Wheel Open(int coins, float startAngle = 0f)
    {
        world.Runtime.Settings.SetInt(SaveKeys.Coins, coins);
        bank = world.Add("Coin Text", Vector2.Zero, obj => obj.AddComponent<CoinManager>()).GetComponent<CoinManager>()!;
        spinButton = world.Add("SpinButton", Vector2.Zero, obj => obj.AddComponent<Button>()).GetComponent<Button>()!;
        watchButton = world.Add("WatchAdButton", Vector2.Zero, obj => obj.AddComponent<Button>()).GetComponent<Button>()!;
        winText = world.Add("WinText", Vector2.Zero, obj => obj.AddComponent<TextLabel>()).GetComponent<TextLabel>()!;
        var wheel = world.Add("Wheel", Vector2.Zero, obj =>
        {
            var behaviour = obj.AddComponent<Wheel>();
            behaviour.spinButton = spinButton;
            behaviour.watchAd = watchButton;
            behaviour.winText = winText;
        }, tag: "Wheel").GetComponent<Wheel>()!;
        // Set before the first Step; a spin turns on from this angle.
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, startAngle);
        world.Step();
        return wheel;
    }

    /// <summary>Runs frames until the wheel is idle again; the seconds it took.</summary>
    private float RunSpin(Wheel wheel)
    {
        float seconds = 0f;
        // Returns 0 at once if no spin is running, so start the spin first. The limit of 10
        // seconds is about twice the longest spin and keeps a stuck wheel from looping forever.
        while (!wheel.SpinAllowed)
        {
            Assert.True(seconds < 10f, "the spin never ended");
            world.Step();
            seconds += Frame;
            // The flag is read again because the Step just made may have ended the spin, and the
            // buttons must be locked only while it runs.
            if (!wheel.SpinAllowed) Assert.False(spinButton.Interactable || watchButton.Interactable, "a button was free during the spin");
        }
        return seconds;
    }

    /// <summary>
    /// The angles fit 22.5 degrees per drawn unit, rounded up to a multiple of 45, less full turns:
    /// 20 gives 450, which is 90; 21 gives 472.5, rounded up to 495, which is 135.
    /// </summary>
    [Theory]
    // drawn value, resting angle from 0, prize, seconds of pauses
    [InlineData(20, 90, 100, 3.3f)]
    [InlineData(21, 135, 200, 3.5f)]
    [InlineData(22, 135, 200, 3.6f)]
    [InlineData(23, 180, 300, 3.7f)]
    [InlineData(24, 180, 300, 4.1f)]
    [InlineData(25, 225, 500, 4.3f)]
    [InlineData(26, 225, 500, 4.4f)]
    [InlineData(27, 270, 750, 4.5f)]
    [InlineData(28, 270, 750, 4.7f)]
    [InlineData(29, 315, 1000, 4.9f)]
    public void A_free_spin_from_zero_rests_on_the_drawn_segment_after_its_pauses_and_pays_it(int drawn, int angle, int prize, float pauses)
    {
        var wheel = Open(0);
        wheel.StartSpin(drawn);

        float seconds = RunSpin(wheel);

        Assert.Equal(angle, wheel.FinalAngle);
        Assert.Equal(prize, Coins);
        Assert.Equal($"Your Luck {prize}$", winText.Text);
        // The prize comes with the frame after the last pause ends.
        Assert.InRange(seconds, pauses - 0.5f * Frame, pauses + 1.5f * Frame);
        // The buttons are checked one frame after the wheel reports idle.
        world.Step();
        Assert.True(spinButton.Interactable && watchButton.Interactable);
    }

    [Fact]
    public void Spins_go_on_from_where_the_wheel_rests_and_the_empty_segment_still_stores_the_balance()
    {
        // From 270, a turn of 90 lands on 0: the empty segment.
        var wheel = Open(0, startAngle: 270f);
        winText.Text = "Your Luck 750$";
        wheel.StartSpin(20);
        RunSpin(wheel);
        Assert.Equal(0, wheel.FinalAngle);
        Assert.Equal("Better Luck Next Time", winText.Text);

        wheel.StartSpin(29);
        RunSpin(wheel);
        Assert.Equal(315, wheel.FinalAngle);
        // Exactly the 1000 of the second spin, so the empty segment added nothing.
        Assert.Equal(1000, Coins);
    }

    [Fact]
    public void A_wheel_set_off_the_grid_pays_nothing_and_keeps_the_text_but_turns_idle()
    {
        // 10 + 90 rests at 100, which is neither a prize angle nor the empty segment at 0.
        var wheel = Open(0, startAngle: 10f);
        winText.Text = "before";
        wheel.StartSpin(20);
        RunSpin(wheel);
        Assert.Equal(("before", 0), (winText.Text, Coins));
        Assert.True(wheel.SpinAllowed);
    }

    [Theory]
    // balance, spins, whether it spins
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void A_paid_spin_needs_200_coins_and_takes_100_at_once(int coins, bool spins)
    {
        var wheel = Open(coins);
        wheel.click();

        Assert.Equal(!spins, wheel.SpinAllowed);
        // The refused row starts with 199, so 199 here means an untouched balance.
        Assert.Equal(spins ? 100 : 199, Coins);
        Assert.Equal(!spins, world.Runtime.Log.Contains(Wheel.NotEnoughCoins));
    }

    [Fact]
    public void A_later_paid_spin_tests_the_balance_left_not_the_one_the_screen_opened_with()
    {
        var wheel = Open(250);
        wheel.click();
        RunSpin(wheel);
        int afterPrize = Coins;
        Assert.True(afterPrize >= 250, "every first spin from 0 pays at least 100");

        // Spend the bank down below 200 on this screen: the next paid spin is refused.
        bank.MinusCoins(afterPrize - 150);
        wheel.click();
        Assert.True(wheel.SpinAllowed);
        Assert.Equal(150, Coins);
    }

    [Fact]
    public void Neither_spin_starts_while_one_runs_and_a_refused_paid_spin_costs_nothing()
    {
        var wheel = Open(1000);
        wheel.click();
        Assert.Equal(900, Coins);
        // Ten frames are a sixth of a second, far inside the shortest spin of 3.3 seconds.
        world.Step(10);

        wheel.RewardAd();
        wheel.click();
        Assert.Equal(900, Coins);

        RunSpin(wheel);
        // One spin's prize on top of the single payment; a second spin would have paid twice.
        int prize = Coins - 900;
        Assert.Contains(prize, new[] { 100, 200, 300, 500, 750, 1000 });
        // A click during a spin is turned away without the message about missing coins.
        Assert.False(world.Runtime.Log.Contains(Wheel.NotEnoughCoins));
    }

    [Fact]
    public void A_free_spin_costs_nothing()
    {
        // 50 is less than the price of a paid spin, so a start here shows that the free spin skips
        // the balance test.
        var wheel = Open(50);
        wheel.RewardAd();
        Assert.False(wheel.SpinAllowed);
        Assert.Equal(50, Coins);
    }
}
