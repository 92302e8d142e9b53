using System.Numerics;
using Brindlecove.Game.Editor;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Content;

namespace Brindlecove.Game.Tests.Editor;

/// <summary>A level the player made, loaded from its file: it plays as a built level does, and leaves the campaign's bank alone.</summary>
public class OwnLevelTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindlecove-own-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Saved(EditedLevel level)
    {
        var path = Path.Combine(folder, "mine.json");
        File.WriteAllText(path, new LevelWriter(Legend.Of(ContentLibrary.DefaultRoot())).Write(level));
        return path;
    }

    [Fact]
    public void A_saved_level_loads_by_file_with_its_frame_and_its_coins_found_or_spent_never_reach_the_bank()
    {
        var level = EditedLevel.New("desert", 30, 12);
        level.Objects.Add(PlacedObject.Of("Key", new Vector2(8.5f, 1)));
        using var world = new GameWorld();
        world.Runtime.Settings.SetInt(CoinManager.CoinsKey, 40);

        Assert.True(world.Runtime.Scenes.LoadFileNow(Saved(level)), world.Runtime.Scenes.LastError);
        world.Step();
        Assert.Equal(("mine", -1), (world.Runtime.Scenes.ActiveSceneName, world.Runtime.Scenes.ActiveBuildIndex));
        Assert.NotNull(world.Host.Find("Player"));
        Assert.InRange(Vector2.Distance(new Vector2(8.5f, 1), world.Host.Find("Key")!.Transform.Position2D), 0f, 0.2f); // the key bobs

        // The level's purse starts at the bank's balance; what is found or spent there stays there.
        var coins = world.Runtime.FindObjectOfType<CoinManager>()!;
        coins.AddCoins(10);
        Assert.Equal((50, 40), (coins.Balance, world.Runtime.Settings.GetInt(CoinManager.CoinsKey)));
        coins.MinusCoins(30); // a respawn paid for
        Assert.Equal((20, 40), (coins.Balance, world.Runtime.Settings.GetInt(CoinManager.CoinsKey)));

        world.Host.LoadScene("Level1");
        world.Step();
        var bank = world.Runtime.FindObjectOfType<CoinManager>()!;
        Assert.Equal(40, bank.Balance);
        bank.AddCoins(10);
        Assert.Equal(50, world.Runtime.Settings.GetInt(CoinManager.CoinsKey));
    }

    [Theory]
    [InlineData("mine.txt", "a scene file ends in .json")]
    [InlineData("absent.json", "no such file")]
    public void A_file_that_is_no_level_file_is_one_message_and_the_scene_stays(string name, string message)
    {
        var path = Path.Combine(folder, name);
        if (name.EndsWith(".txt", StringComparison.Ordinal)) File.WriteAllText(path, "{}");
        using var world = new GameWorld();
        world.Host.LoadScene("Menu");

        Assert.False(world.Runtime.Scenes.LoadFileNow(path));
        Assert.Contains(message, world.Runtime.Scenes.LastError);
        Assert.Equal("Menu", world.Runtime.Scenes.ActiveSceneName);
    }
}
