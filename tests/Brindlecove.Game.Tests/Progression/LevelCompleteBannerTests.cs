/*
 * Checks the banner's coin count by writing balances straight into the settings, with a Step after
 * each so that the banner sees the changes one by one. The constructor stores 400 coins, hides the
 * panel and sets up banner and flag; a visitor placed at the flag's x = 20 then triggers the
 * arrival.
 */
using System.Numerics;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Progression;

/// <summary>The banner at the flag: shown only when the player arrives, with the coins this level paid.</summary>
public class LevelCompleteBannerTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly SceneObject panel;
    private readonly TextLabel coins;

    public LevelCompleteBannerTests()
    {
        // Stored before the banner exists, so these coins are its starting point and do not count
        // as gained.
        world.Runtime.Settings.SetInt(CoinManager.CoinsKey, 400); // brought from earlier levels
        panel = world.Add("LevelCompleteBanner", Vector2.Zero);
        panel.SetActive(false);
        coins = world.Add("BannerCoins", Vector2.Zero).AddComponent<TextLabel>();
        world.Add("Canvas", Vector2.Zero, obj =>
        {
            var banner = obj.AddComponent<LevelCompleteBanner>();
            banner.banner = panel;
            banner.coinsText = coins;
        });
        world.Trigger("Flag", new Vector2(20, 0), new Vector2(1.5f, 6), obj => obj.AddComponent<LevelCompleteTrigger>());
        world.Step();
    }

    public void Dispose() => world.Dispose();

    private void Balance(int value)
    {
        world.Runtime.Settings.SetInt(CoinManager.CoinsKey, value);
        // Without this Step several writes would merge into one net change, and a gain could
        // vanish behind a cost.
        world.Step();
    }

    [Fact]
    public void Arriving_shows_the_coins_gained_in_the_level_and_a_respawn_paid_for_does_not_lower_them()
    {
        Balance(410);  // a coin
        Balance(460);  // a money bag
        Balance(210);  // a respawn for 250
        Balance(220);  // another coin
        Assert.False(panel.ActiveSelf);

        world.Visitor("Player", new Vector2(20, 0));
        world.Step(2);

        Assert.True(panel.ActiveSelf);
        // Only rises are added up: 10 + 50 + 10 = 70. The drop of 250 is left out; the plain
        // difference would be 220 - 400 = -180.
        Assert.Equal("+70", coins.Text);
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Bullet")]
    public void Nothing_but_the_player_brings_it_up(string tag)
    {
        world.Visitor(tag, new Vector2(20, 0));
        world.Step(2);

        Assert.False(panel.ActiveSelf);
    }
}
