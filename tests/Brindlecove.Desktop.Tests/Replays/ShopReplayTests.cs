/*
 * Plays one script through a single headless game session, stopping at two chosen frames to
 * compare the saved values with what the scene objects show. RunTo moves the session on to each
 * stop, and ActiveChildren reads which numbered gun and icon are switched on. Both stops share one
 * session and one save, so their order matters: the coins read at the first stop are the base for
 * the wheel's sum at the second.
 */
using Brindlecove.Desktop.CommandLine;
using Brindlecove.Desktop.Hosting;
using Brindlecove.Desktop.Scripting;
using Brindlecove.Game.Hud;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Shop;
using Brindlecove.Game.Weapons;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Desktop.Tests.Replays;

/// <summary>
/// The shop and the wheel as a player goes through them, replayed from "ShopToLevel1AndWheel.txt"
/// in one run of the game, looked at on the way: what was bought is what Level 1 shows and fires.
/// </summary>
public class ShopReplayTests
{
    /// <summary>
    /// Goes into the save keys, the price and the object names ("Gun5", "GunIcon5", "Bullet5"), so
    /// it must match the gun the script buys.
    /// </summary>
    private const int Gun = 5;
    /// <summary>
    /// Frame counts from the start of the session, tied to the script's timing. The first must fall
    /// in Level 1 while a bullet is active, the second after the wheel has come to rest.
    /// </summary>
    private const int InLevel = 690, AfterSpin = 1080;

    [Fact]
    public void A_gun_bought_and_equipped_on_the_menu_is_the_one_level_1_shows_and_fires_and_the_wheel_pays_one_spin()
    {
        // Declared before the session, so it is disposed after it: the game has closed by the time
        // its data folder goes.
        using var temp = new TempFolder();
        var options = new GameOptions
        {
            Scene = SceneChoice.Parse("Menu"),
            Headless = true,
            Seed = 1,
            DataDirectory = temp.Path,
            Settings = [new(SaveKeys.Coins, 1000)],
        };
        var script = InputScriptParser.ParseFile(Path.Combine(AppContext.BaseDirectory, "Replays", "ShopToLevel1AndWheel.txt"));
        using var session = GameSession.Start(options, script, static _ => new SilentAudioBackend());
        var runtime = session.Runtime;
        int Saved(string key) => runtime.Settings.GetInt(key);

        RunTo(session, InLevel);
        Assert.Equal("Level1", runtime.Scenes.ActiveSceneName);
        Assert.Equal((Gun, Gun, Gun), (Saved(SaveKeys.Gun(Gun)), Saved(SaveKeys.SelectedWeapon), Saved(SaveKeys.GunUI)));
        // 1,000 less gun 5's 650, and the chest's 100 for its advertisement with one more magazine.
        Assert.Equal(1000 - BuyButton.PriceOf(Gun) + TreasureBox.RewardCoins, Saved(SaveKeys.Coins));
        Assert.Equal(4, runtime.FindWithTag("UICanvas")!.GetComponent<UIManager>()!.clipcount);

        var player = runtime.FindWithTag("Player")!;
        Assert.Equal(["Gun" + Gun], ActiveChildren(player, "Gun"));
        Assert.Equal(["GunIcon" + Gun], ActiveChildren(runtime.Find("GunIcons")!, "GunIcon"));
        // Several shots may be in the air at once, hence Distinct. With none in the air the array
        // is empty and the next check fails.
        var shots = runtime.Objects.All.Where(o => o.CompareTag("Bullet") && o.ActiveInHierarchy).Select(o => o.Name).Distinct().ToArray();
        Assert.Equal(["Bullet" + Gun], shots);

        int beforeSpin = Saved(SaveKeys.Coins);
        RunTo(session, AfterSpin);
        Assert.Equal("Fortune_Wheel", runtime.Scenes.ActiveSceneName);
        var wheel = runtime.FindWithTag("Wheel")!.GetComponent<Wheel>()!;
        Assert.True(wheel.spinButton.Interactable && wheel.watchAd.Interactable, "the wheel is still turning");
        // The first spin from 0 degrees never rests on 0 or 45; what it rests on, it pays and announces.
        int resting = (int)Math.Round(wheel.Transform.EulerAngles.Z) % 360;
        // Single throws unless exactly one prize has this angle, so a wheel resting between two
        // prizes fails here.
        var prize = Wheel.Prizes.Single(p => p.Angle == resting);
        Assert.InRange(prize.Angle, 90, 315);
        Assert.Equal((prize.Text, beforeSpin - Wheel.SpinPrice + prize.Coins), (wheel.winText.Text, Saved(SaveKeys.Coins)));
        Assert.Null(session.Failure);
        Assert.Empty(runtime.Errors);
    }

    /// <summary>
    /// The frame is a total, not a number to add: after 690, asking for 1080 runs 390 more. A total
    /// already reached runs nothing.
    /// </summary>
    private static void RunTo(GameSession session, int frame)
    {
        while (session.FramesRun < frame) session.RunFrame(HeadlessHost.DefaultFrameTime);
    }

    /// <summary>
    /// Looks at direct children only, and at each one's own switch, so an inactive parent would not
    /// empty the result.
    /// </summary>
    private static string[] ActiveChildren(SceneObject parent, string prefix) =>
        parent.Transform.Children.Select(t => t.Object).Where(o => o.ActiveSelf && o.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(o => o.Name).ToArray();
}
