/*
 * Checks levels loaded from a file on disk rather than from the built scenes, both directly
 * through the scene loader and through the editor's play session. Saved writes an edited level
 * into a temporary folder, and a fresh GameWorld then loads that path and is stepped before its
 * state is read. The first two tests cover the loader: coins kept apart from the saved balance,
 * and refused files. The last two drive EditorSession and check when a play starts and ends, and
 * when a finished mark with its replay still holds.
 */
using System.Numerics;
using Brindlecove.Game.Editor;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Content;

namespace Brindlecove.Game.Tests.Editor;

/// <summary>A level the player made, loaded from its file: it plays as a built level does, and leaves the campaign's bank alone.</summary>
public class OwnLevelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has a folder of its own and
    /// Dispose can delete it whole.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brindlecove-own-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The file name is fixed: it becomes the scene name "mine" that the tests expect, and a second
    /// save in the same test would overwrite the first.
    /// </summary>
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
        // The balance must be stored before the load, because the level's CoinManager starts from
        // it: 40 here, so adding 10 gives 50.
        world.Runtime.Settings.SetInt(CoinManager.CoinsKey, 40);

        Assert.True(world.Runtime.Scenes.LoadFileNow(Saved(level)), world.Runtime.Scenes.LastError);
        world.Step();
        // A scene loaded by file takes its name from the file, without the extension, and has
        // build index -1.
        Assert.Equal(("mine", -1), (world.Runtime.Scenes.ActiveSceneName, world.Runtime.Scenes.ActiveBuildIndex));
        Assert.NotNull(world.Host.Find("Player"));
        Assert.InRange(Vector2.Distance(new Vector2(8.5f, 1), world.Host.Find("Key")!.Transform.Position2D), 0f, 0.2f); // the key bobs

        // The level's purse starts at the bank's balance; what is found or spent there stays there.
        var coins = world.Runtime.FindObjectOfType<CoinManager>()!;
        coins.AddCoins(10);
        Assert.Equal((50, 40), (coins.Balance, world.Runtime.Settings.GetInt(CoinManager.CoinsKey)));
        coins.MinusCoins(30); // a respawn paid for
        Assert.Equal((20, 40), (coins.Balance, world.Runtime.Settings.GetInt(CoinManager.CoinsKey)));

        // Back in a built level the purse starts from the stored 40, not from the 20 left in the
        // player's own level, and here AddCoins does write through to the settings.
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
        // The .txt file is really written, so its refusal comes from the extension; absent.json is
        // not created, so that case reaches the missing-file message.
        if (name.EndsWith(".txt", StringComparison.Ordinal)) File.WriteAllText(path, "{}");
        using var world = new GameWorld();
        world.Host.LoadScene("Menu");

        Assert.False(world.Runtime.Scenes.LoadFileNow(path));
        Assert.Contains(message, world.Runtime.Scenes.LastError);
        Assert.Equal("Menu", world.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_play_from_the_editor_ends_when_its_level_fails_to_load_or_is_left_by_its_menu_and_only_a_play_runs_on_fixed_frames()
    {
        var bad = Path.Combine(folder, "bad.json");
        // This is well-formed JSON in an existing .json file, so the load gets past both refusals
        // above and fails on the unknown template.
        File.WriteAllText(bad, "{ \"objects\": [ {\"template\": \"NoSuchThing\"} ] }");
        var good = Saved(EditedLevel.New("snow", 30, 12));
        using var world = new GameWorld();
        world.Host.LoadScene(EditorSession.EditorScene);
        world.Step();
        // The same session object is read after the level has replaced the editor scene, so its
        // state must outlive a scene change.
        var session = EditorSession.Of(world.Runtime);
        string Status() => world.Host.Find("StatusText")!.GetComponent<Brindlecove.Platform.UI.TextLabel>()!.Text;

        session.Play(bad);
        world.Step(3);
        Assert.StartsWith("Cannot play the level: bad.json", Status());
        Assert.Equal((false, false, EditorSession.EditorScene), (session.IsPlaying, world.Runtime.Time.FixedFrames, world.Runtime.Scenes.ActiveSceneName));

        // The failed load's message stands until a load succeeds: the next PLAY must not take it for its own.
        session.Play(good);
        world.Step(3);
        Assert.Equal((true, true, "mine"), (session.IsPlaying, world.Runtime.Time.FixedFrames, world.Runtime.Scenes.ActiveSceneName));

        // The session is not told about this load; it has to notice within the next steps that its
        // level is no longer the active scene.
        world.Runtime.Scenes.Load("Menu"); // the pause panel's MENU
        world.Step(3);
        Assert.Equal((false, false), (session.IsPlaying, world.Runtime.Time.FixedFrames));
    }

    [Fact]
    public void A_level_played_to_its_flag_is_finished_until_an_edit_and_its_mark_never_passes_to_another_level()
    {
        var level = EditedLevel.New("snow", 30, 12);
        var file = Saved(level);
        using var world = new GameWorld();
        world.Host.LoadScene(EditorSession.EditorScene);
        world.Step();
        var session = EditorSession.Of(world.Runtime);
        session.History = new EditHistory(level);

        session.Play(file);
        world.Step(2);
        session.Completed(); // the flag
        world.Step(2);
        Assert.True(session.Finished);
        Assert.Contains("--scene level-1.json --script level-1.replay.txt --seed 1", session.Replay);

        // Both histories hold no edits, so a mark compared by edit count alone would wrongly pass
        // to the cave level.
        session.History = new EditHistory(EditedLevel.New("cave", 30, 12)); // another level, at the same count of edits
        Assert.Equal((false, null), (session.Finished, session.Replay));

        session.History = new EditHistory(level);
        session.Play(file);
        world.Step(2);
        session.Completed();
        // The finish is recorded first and the edit comes after it, so the edit alone must clear
        // both the mark and the replay.
        session.History.Do(new AddObject(PlacedObject.Of("Key", new Vector2(8.5f, 1))));
        Assert.Equal((false, null), (session.Finished, session.Replay));
    }
}
