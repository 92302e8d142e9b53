/*
 * Exercises the coin balance through CoinManager, its label, the settings store and the run's
 * services. StartRun opens a host on one settings file in a temporary folder, so a second call
 * within a test acts as the next launch of the game. AddCoinBank puts a bank and its label into
 * that host. Changes to the balance are checked in the store at once, while the labels are read
 * after a further step.
 */
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Progression;

public class CoinManagerTests : IDisposable
{
    private readonly DirectoryInfo dataFolder = Directory.CreateTempSubdirectory("brindlecove-coins-");
    private readonly List<HeadlessHost> hosts = new();

    public void Dispose()
    {
        // Hosts are disposed before the folder is deleted, so whatever they do on closing still
        // finds it there.
        foreach (var host in hosts) host.Dispose();
        dataFolder.Delete(recursive: true);
    }

    private string SettingsPath => DataFolder.SettingsFile(dataFolder.FullName);

    /// <summary>A run of the game on the saved file (a new process, as far as the store can tell).</summary>
    private HeadlessHost StartRun()
    {
        var log = new DebugLog();
        var host = new HeadlessHost(new RuntimeOptions { Settings = SettingsStore.Open(SettingsPath, log), Log = log, RethrowErrors = true });
        hosts.Add(host);
        return host;
    }

    /// <summary>
    /// The label is attached before the caller's first step, so the bank has somewhere to write
    /// when frames begin.
    /// </summary>
    private static (CoinManager Bank, TextLabel Label) AddCoinBank(HeadlessHost host, string name = "Coin Text")
    {
        var obj = host.Runtime.CreateObject(name);
        var label = obj.AddComponent<TextLabel>();
        var bank = obj.AddComponent<CoinManager>();
        bank.text = label;
        return (bank, label);
    }

    /// <summary>
    /// In the first row 2,147,483,600 + 90 passes int.MaxValue by 43 and plain int addition would
    /// wrap to a negative number. The last row lands exactly on the limit.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_600, 90, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 10, int.MaxValue)]
    public void The_balance_stops_at_the_ends_of_what_the_store_holds_and_never_wraps(int saved, int added, int expected)
    {
        var host = StartRun();
        host.Settings.SetInt("Coins", saved);
        var (bank, _) = AddCoinBank(host);
        host.Step();

        bank.AddCoins(added);

        Assert.Equal(expected, host.Settings.GetInt("Coins"));
        // The run's services must hold the same capped number as the store.
        Assert.Equal(expected, RunServices.Of(host.Runtime).Coins);
    }

    [Fact]
    public void Overspending_is_stored_but_shown_and_counted_as_zero_from_the_next_frame()
    {
        var host = StartRun();
        host.Settings.SetInt("Coins", 100);
        var (bank, label) = AddCoinBank(host);
        host.Step();
        Assert.Equal("100", label.Text);

        bank.MinusCoins(300);
        // 100 - 300 is stored as -200 straight away. The next frame shows 0 but does not write it
        // back, as the second check of the store confirms.
        Assert.Equal(-200, host.Settings.GetInt("Coins"));
        host.Step();
        Assert.Equal("0", label.Text);
        Assert.Equal(-200, host.Settings.GetInt("Coins"));

        bank.AddCoins(10);
        // Adding starts from the counted zero and not from the stored -200, so the result is 10
        // and not -190.
        Assert.Equal(10, host.Settings.GetInt("Coins"));
        host.Step();
        Assert.Equal("10", label.Text);
    }

    [Fact]
    public void Every_coin_bank_shares_one_balance()
    {
        var host = StartRun();
        var (shop, shopLabel) = AddCoinBank(host);
        var (_, rewardLabel) = AddCoinBank(host, "CoinManager");
        host.Step();

        // Only the shop's bank is changed, yet both labels must show the new balance after one
        // step.
        shop.AddCoins(1250);
        host.Step();

        Assert.Equal(("1250", "1250"), (shopLabel.Text, rewardLabel.Text));
    }

    [Fact]
    public void Balance_survives_quitting_right_after_a_change()
    {
        var first = StartRun();
        var (bank, _) = AddCoinBank(first);
        first.Step();
        bank.AddCoins(10);
        bank.AddCoins(10);
        bank.MinusCoins(5);

        // The first run is neither stepped nor disposed after its changes, so the second can read
        // 0 + 10 + 10 - 5 = 15 only if each change reached the file when it was made.
        var second = StartRun();
        var (_, label) = AddCoinBank(second);
        second.Step();

        Assert.Equal("15", label.Text);
        Assert.Equal(15, RunServices.Of(second.Runtime).Coins);
    }

    [Fact]
    public void Two_runtimes_in_one_process_keep_separate_balances()
    {
        var shop = StartRun();
        var (shopBank, shopLabel) = AddCoinBank(shop);
        // This host is given no settings store, so it does not use the saved file that the shop's
        // host opened.
        var level = new HeadlessHost(new RuntimeOptions { RethrowErrors = true });
        hosts.Add(level);
        var (levelBank, levelLabel) = AddCoinBank(level);
        shop.Step();
        level.Step();

        shopBank.AddCoins(300);
        levelBank.AddCoins(7);
        levelBank.MinusCoins(2);
        shop.Step();
        level.Step();

        Assert.Equal(("300", "5"), (shopLabel.Text, levelLabel.Text));
        Assert.Equal((300, 5), (shop.Settings.GetInt("Coins"), level.Settings.GetInt("Coins")));
        Assert.Equal((300, 5), (RunServices.Of(shop.Runtime).Coins, RunServices.Of(level.Runtime).Coins));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fresh_install_and_erase_all_start_every_key_at_its_default(bool eraseAllFirst)
    {
        if (eraseAllFirst)
        {
            var earlier = StartRun();
            // Every key gets a value other than its default, so one that survived the erase would
            // show up below.
            foreach (var key in SavedKeys()) earlier.Settings.SetInt(key, 7);
            earlier.Settings.DeleteAll();
            // Set on the earlier run's services after the erase; a new run must not pick it up.
            RunServices.Of(earlier.Runtime).Coins = 640;
        }

        var host = StartRun();
        var (_, label) = AddCoinBank(host);
        host.Step();

        Assert.Equal("0", label.Text);
        // Adding a bank and running a frame must not write anything: the keys read as 0 because
        // they are absent, not because zeros were saved.
        Assert.Empty(host.Settings.Snapshot());
        Assert.All(SavedKeys(), key => Assert.Equal(0, host.Settings.GetInt(key)));
    }

    /// <summary>
    /// Seven named keys and Button1 to Button25, 32 in all. A key missing from this list is not
    /// checked for its default.
    /// </summary>
    private static IEnumerable<string> SavedKeys()
    {
        string[] named = ["Coins", "LevelPassed", "nextScene", "loadlevel", "SelectedWeapon", "GunUI", "Muted"];
        return named.Concat(Enumerable.Range(1, 25).Select(n => $"Button{n}"));
    }
}
