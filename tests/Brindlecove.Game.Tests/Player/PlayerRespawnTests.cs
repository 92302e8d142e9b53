/*
 * Checks the paid respawn: what it costs, when it is refused and how its button shows that the
 * player is short of coins. LastDeath brings a level to the point where the restart panel is up,
 * and the tests then press the respawn, step the world and compare the saved coins, the lives, the
 * number of players and the panel. The balance is read from the settings store and the lives from
 * the level's monitor.
 */
using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Player;

public class PlayerRespawnTests : IDisposable
{
    private static readonly Vector2 RespawnPoint = new(6f, 2f);

    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A level on its last life whose character just died, with the restart panel up.</summary>
    private TestLevel LastDeath(int coins)
    {
        var level = new TestLevel(world, RespawnPoint, coins);
        // One life left makes the coming death the last, which is what brings up the restart
        // panel. The assertion below stops a test early if it did not.
        level.Monitor.playerHealth = 1;
        level.SpawnPlayer(Vector2.Zero);
        world.Step();
        level.KillPlayer();
        Assert.True(level.RestartPanel.ActiveSelf);
        return level;
    }

    /// <summary>
    /// The two rows sit on either side of the price: 250 coins pay and leave 0, while 249 are
    /// refused and stay untouched.
    /// </summary>
    [Theory]
    [InlineData(250, true)]
    [InlineData(249, false)]
    public void A_paid_respawn_takes_250_coins_when_the_balance_holds_them(int coins, bool pays)
    {
        var level = LastDeath(coins);
        level.PaidRespawn.RespawnPlayer();
        world.Step();

        Assert.Equal(pays ? coins - 250 : coins, world.Runtime.Settings.GetInt(SaveKeys.Coins));
        // Paying raises the count from 1 to 2; a refusal leaves it at 1, with no player and the
        // panel still up.
        Assert.Equal(pays ? 2 : 1, level.Monitor.playerHealth);
        Assert.Equal(pays ? 1 : 0, level.PlayerCount());
        Assert.Equal(!pays, level.RestartPanel.ActiveSelf);
        Assert.Equal(!pays, world.Runtime.Log.Contains("You don't have enough coins to Respawn"));
        if (pays) Assert.Equal(RespawnPoint.X, world.Host.FindWithTag("Player")!.Transform.Position.X, 3);
    }

    [Fact]
    public void The_respawn_button_is_greyed_with_its_price_while_the_bank_holds_less_than_it_costs()
    {
        var level = LastDeath(249);
        // Two separate sprites let Assert.Same tell which plate is on the button.
        var paidPlate = new Sprite("ui_button", "ui", 0, 0, 48, 20, new Vector2(0.5f));
        var shortPlate = new Sprite("ui_button_locked", "ui", 0, 20, 48, 20, new Vector2(0.5f));
        var look = world.Add("RespawnButton", Vector2.Zero, o =>
        {
            o.AddComponent<Image>().Sprite = paidPlate;
            var price = o.AddComponent<PriceLook>();
            (price.bank, price.price, price.shortPlate) = (level.CoinLabel.Object.GetComponent<CoinManager>()!, 250, shortPlate);
            price.texts = [GameWorld.Child(o, "Price", Vector2.Zero).AddComponent<TextLabel>()];
        }).GetComponent<PriceLook>()!;
        var (plate, price) = (look.Object.GetComponent<Image>()!, look.texts[0]);
        // The look is worked out as frames run, so a step is needed here and again after the coin
        // is added.
        world.Step();
        Assert.True(look.IsShort);
        Assert.Same(shortPlate, plate.Sprite);
        Assert.Equal(look.shortTextColor, price.Color);

        // 249 and 1 make exactly 250, which is enough, so the first plate and the white text must
        // come back.
        level.CoinLabel.Object.GetComponent<CoinManager>()!.AddCoins(1);
        world.Step();
        Assert.False(look.IsShort);
        Assert.Same(paidPlate, plate.Sprite);
        Assert.Equal(Color.White, price.Color);
    }

    [Fact]
    public void A_second_paid_respawn_tests_what_the_bank_holds_after_the_first()
    {
        var level = LastDeath(300);
        level.PaidRespawn.RespawnPlayer();
        world.Step();
        Assert.Equal(50, world.Runtime.Settings.GetInt(SaveKeys.Coins));

        // The paid respawn left the count at 2, so it is set back to 1 to make this death the last
        // one too.
        level.Monitor.playerHealth = 1;
        level.KillPlayer();
        Assert.True(level.RestartPanel.ActiveSelf);
        level.PaidRespawn.RespawnPlayer();
        world.Step(2);

        // 300 when the panel first showed, but only 50 left: refused, and the bank never goes below 0.
        Assert.Equal(50, world.Runtime.Settings.GetInt(SaveKeys.Coins));
        Assert.Equal(0, level.PlayerCount());
        Assert.True(level.RestartPanel.ActiveSelf);
        // The label shows the 50 coins left from 300 - 250, the same number the store holds.
        Assert.Equal("50", level.CoinLabel.Text);
        Assert.True(world.Runtime.Log.Contains("You don't have enough coins to Respawn"));
        // And the player is told so on the screen.
        Assert.Equal(CoinManager.ShortNotice(250, 50), world.Runtime.Find(ScreenNotice.ObjectName)!.GetComponentInChildren<TextLabel>()!.Text);
    }
}
