using System.Numerics;
using Brindlecove.Game.Editor;
using Brindlecove.Platform.Content;

namespace Brindlecove.Game.Tests.Editor;

/// <summary>The levels folder: saved levels listed back, a file that is no level listed with its error, and the replay that finishes a level.</summary>
public class LevelStoreTests : IDisposable
{
    private static readonly Legend GameLegend = Legend.Of(ContentLibrary.DefaultRoot());
    private readonly string data = Directory.CreateTempSubdirectory("brindlecove-levels-").FullName;
    private readonly LevelStore store;

    public LevelStoreTests() => store = new LevelStore(LevelStore.FolderIn(data), GameLegend);

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_list_reads_every_level_back_and_names_the_error_of_each_file_that_is_none()
    {
        store.Save(EditedLevel.New("castle", 40, 12), store.FreeName());
        Assert.Equal("level-2", store.FreeName());
        File.WriteAllText(Path.Combine(store.Folder, "broken.json"), "{ \"frame\": ");
        File.WriteAllText(Path.Combine(store.Folder, "foreign.json"), "{ \"objects\": [] }");
        Directory.CreateDirectory(Path.Combine(store.Folder, "folder.json")); // not a file: left out
        File.WriteAllText(Path.Combine(store.Folder, "notes.txt"), "not a level");

        var listed = store.List().ToDictionary(s => s.Name);

        Assert.Equal(["broken", "foreign", "level-1"], listed.Keys.Order());
        Assert.Equal(("castle", 40), (listed["level-1"].Level!.Theme, listed["level-1"].Level!.Width));
        Assert.StartsWith("broken.json: broken JSON at line 1", listed["broken"].Error);
        Assert.Equal("foreign.json: missing \"frame\" (only a level with a frame can be edited)", listed["foreign"].Error);
        Assert.All(listed.Values.Where(s => s.Name != "level-1"), s => Assert.Null(s.Level));
    }

    // Files the editor could not stand on: each refused as it is read, with what is wrong, never opened
    // (a 99999-cell size took gigabytes to draw, an unknown theme has no tiles, a far start shows nothing).
    [Theory]
    [InlineData("""{ "frame": { "theme": "nope", "width": 30, "height": 12, "start": [3, 0] } }""", "frame theme: unknown theme \"nope\" (one of meadow, forest, desert, snow, cave, castle, lava)")]
    [InlineData("""{ "frame": { "theme": "cave", "width": 99999, "height": 99999, "start": [3, 0] } }""", "frame size: 99999 x 99999 is no level's (from 8 x 6 to 1024 x 256)")]
    [InlineData("""{ "frame": { "theme": "cave", "width": -5, "height": 12, "start": [3, 0] } }""", "frame size: -5 x 12 is no level's (from 8 x 6 to 1024 x 256)")]
    [InlineData("""{ "frame": { "theme": "cave", "width": 30, "height": 12, "start": [1e30, -1e30] } }""", "frame start: (1E+30, -1E+30) is far outside the level")]
    [InlineData("""{ "frame": { "theme": "cave", "width": 30, "height": 12, "start": [3, 0] }, "ground": [ { "origin": [0.5, 0.5], "rows": [ "ROW" ] } ] }""", "ground 1: row 1 is 2000 cells long; a ground row is at most 1024")]
    [InlineData("", "broken JSON at line 1: The input does not contain any JSON tokens. Expected the input to start with a valid JSON token, when isFinalBlock is true.")]
    public void A_file_whose_frame_or_ground_no_level_has_is_listed_with_what_is_wrong(string text, string error)
    {
        Directory.CreateDirectory(store.Folder);
        File.WriteAllText(Path.Combine(store.Folder, "odd.json"), text.Replace("ROW", new string('#', 2000)));
        var listed = Assert.Single(store.List());
        Assert.Null(listed.Level);
        Assert.Equal($"odd.json: {error}", listed.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("settings")]
    public void A_name_that_is_no_plain_file_name_is_refused_and_nothing_is_written(string name)
    {
        if (name == "settings")
        {
            // A plain name is a file of the levels folder only, never the data folder's own settings.
            var path = store.Save(EditedLevel.New("lava", 30, 12), name);
            Assert.Equal(Path.Combine(data, "levels", "settings.json"), path);
            Assert.False(File.Exists(Path.Combine(data, "settings.json")));
            return;
        }
        Assert.Throws<ArgumentException>(() => store.Save(EditedLevel.New("lava", 30, 12), name));
        Assert.False(Directory.Exists(Path.Combine(data, "outside.json")));
    }

    [Fact]
    public void A_kept_replay_finishes_the_level_until_it_is_saved_with_a_change()
    {
        var level = EditedLevel.New("meadow", 30, 12);
        var path = store.Save(level, "mine");
        var played = new LevelWriter(GameLegend).Write(level);
        const string Run = "1 press Horizontal=1\n";

        store.KeepReplay("mine", played, Run);
        Assert.EndsWith(Run, store.List().Single().Replay);
        store.Save(level, "mine"); // saved again unchanged: still the level that was played
        Assert.True(store.List().Single().Finished);

        level.Objects.Add(PlacedObject.Of("Key", new Vector2(8.5f, 1)));
        store.Save(level, "mine");
        Assert.False(store.List().Single().Finished);
        Assert.False(File.Exists(LevelStore.ReplayOf(path)));
        store.KeepReplay("mine", played, Run); // the played text is no longer the file's
        Assert.False(store.List().Single().Finished);

        // A replay whose level was changed by hand is no proof either.
        var changed = new LevelWriter(GameLegend).Write(level);
        store.KeepReplay("mine", changed, Run);
        Assert.True(store.List().Single().Finished);
        File.AppendAllText(path, " ");
        Assert.False(store.List().Single().Finished);
    }

    [Theory]
    [InlineData("fifo")]       // a named pipe nobody writes to: reading it would wait for ever
    [InlineData("/dev/zero")]  // endless
    public async Task Something_other_than_a_plain_file_in_a_level_s_place_is_listed_with_its_error_and_saved_over_without_waiting(string what)
    {
        Directory.CreateDirectory(store.Folder);
        var path = Path.Combine(store.Folder, "mine.json");
        if (what == "fifo") await System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExitAsync();
        else File.CreateSymbolicLink(path, what);
        var level = EditedLevel.New("meadow", 30, 12);

        // A store that blocks on the file fails here with a timeout instead of hanging the run.
        Assert.NotNull(Assert.Single(await Task.Run(store.List).WaitAsync(TimeSpan.FromSeconds(10))).Error);
        await Task.Run(() =>
        {
            store.Save(level, "mine");
            store.KeepReplay("mine", new LevelWriter(GameLegend).Write(level), "1 press Jump\n");
        }).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(store.List().Single().Finished);
    }
}
