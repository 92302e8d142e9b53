/*
 * Covers scene loads by name, by build index, on request from a behaviour and with objects kept
 * from one scene to the next, as well as requests for scenes that are not there. Each test writes
 * its scenes, and a build list where it needs one, into the fixture's folder before loading.
 * Host.LoadScene throws when a load fails, while Scenes.LoadNow returns false and leaves the
 * reason in LastError.
 */
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Platform.Tests.Scenes;

public class SceneLoadingTests : IDisposable
{
    private readonly SceneFixture content = new();

    /// <summary>
    /// A static value outlives the test that set it, so it is cleared before each one; otherwise a
    /// manager from an earlier test could still be current.
    /// </summary>
    public SceneLoadingTests() => SoleManager.Current = null;

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The extra text goes directly after the tag's value, so it must start with a comma, as in ,
    /// "active": false.
    /// </summary>
    private static string OneObject(string name, string extra = "") =>
        $$"""{ "objects": [ { "name": "{{name}}", "tag": "Marker"{{extra}} } ] }""";

    [Fact]
    public void Scenes_load_by_name_and_by_build_index_and_replace_each_other()
    {
        // The null keeps index 1 free, so Level2 has index 2. Unlisted has a file but no place in
        // the list: it loads by name and reports index -1.
        content.BuildList("Intro", null, "Level2")
            .Scene("Intro", OneObject("IntroThing"))
            .Scene("Level2", OneObject("LevelThing"))
            .Scene("Unlisted", OneObject("Loose"));

        content.Host.LoadScene("Level2");
        Assert.Equal(("Level2", 2), (content.Scenes.ActiveSceneName, content.Scenes.ActiveBuildIndex));
        // Held from before the next load, because a lookup by name could not tell a removed object
        // from one that never existed.
        var levelThing = content.Object("LevelThing");

        content.Host.LoadScene(0);
        Assert.Equal(("Intro", 0), (content.Scenes.ActiveSceneName, content.Scenes.ActiveBuildIndex));
        Assert.Equal(["IntroThing"], content.SceneObjectNames());
        Assert.False(levelThing.Exists);
        Assert.Equal("Intro", content.Object("IntroThing").SceneName);

        content.Host.LoadScene("Unlisted");
        Assert.Equal(("Unlisted", -1), (content.Scenes.ActiveSceneName, content.Scenes.ActiveBuildIndex));
    }

    /// <summary>
    /// The two failures differ: index 1 lies within the list of three but holds null, while 7 lies
    /// past its end.
    /// </summary>
    [Theory]
    [InlineData(1, "no scene at build index 1 (its place in content/build.json is kept free)")]
    [InlineData(7, "no scene at build index 7 (content/build.json lists 3)")]
    public void A_free_or_missing_build_index_fails_and_keeps_the_scene(int index, string message)
    {
        content.BuildList("Intro", null, "Level2").Scene("Intro", OneObject("IntroThing"));
        content.Host.LoadScene("Intro");

        Assert.False(content.Scenes.LoadNow(index));
        Assert.Equal(message, content.Scenes.LastError);
        Assert.Contains(message, content.Host.Log.Lines);
        Assert.Equal("Intro", content.Scenes.ActiveSceneName);
        Assert.Equal(["IntroThing"], content.SceneObjectNames());
    }

    [Fact]
    public void A_requested_load_waits_for_the_end_of_the_frame_and_creates_every_object_before_any_starts()
    {
        content.Scene("Start", """{ "objects": [ { "name": "Switch", "components": [ { "type": "SceneSwitcher", "next": "Next" } ] } ] }""")
            .Scene("Next", """
                { "objects": [
                    { "name": "A", "components": [ { "type": "CallbackLog" } ],
                      "children": [ { "name": "A1", "components": [ { "type": "CallbackLog" } ] } ] },
                    { "name": "Hidden", "active": false, "components": [ { "type": "CallbackLog" } ] },
                    { "name": "B", "components": [ { "type": "CallbackLog" } ] } ] }
                """);
        content.Host.LoadScene("Start");
        var switcher = content.Object("Switch");

        // This one step runs the switcher, which asks for Next, and carries out the load at its
        // end.
        content.Host.Step();
        Assert.Null(content.Scenes.LastError);
        Assert.Equal("Next", content.Scenes.ActiveSceneName);
        Assert.False(switcher.Exists);
        // Create runs in file order, parent before child. Hidden is inactive and logs nothing,
        // here or in the next step.
        Assert.Equal(["create A", "create A1", "create B"], content.Host.Log.Lines);

        content.Host.Step();
        Assert.Equal(["create A", "create A1", "create B", "start A", "start A1", "start B"], content.Host.Log.Lines);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_a_later_duplicate_removes_its_own_object()
    {
        // Both scenes use the same text, so the second brings another AudioManager with its own
        // Speaker while the first is still alive.
        const string withManager = """
            { "objects": [
                { "name": "AudioManager", "tag": "Manager", "components": [ { "type": "SoleManager" } ],
                  "children": [ { "name": "Speaker" } ] },
                { "name": "Local" } ] }
            """;
        content.Scene("First", withManager).Scene("Second", withManager);

        content.Host.LoadScene("First");
        var manager = content.Object("AudioManager");
        content.Host.Step();
        content.Host.LoadScene("Second");
        content.Host.Step();

        Assert.True(manager.Exists);
        Assert.Same(SoleManager.Current, manager.GetComponent<SoleManager>());
        Assert.Same(manager, content.Host.FindWithTag("Manager"));
        Assert.Same(manager, content.Runtime.Find("AudioManager"));
        // The Speaker that is found must belong to the kept manager, which shows that the
        // duplicate took its child with it.
        Assert.Same(manager.Transform, content.Runtime.Find("Speaker")!.Transform.Parent);
        Assert.Equal(1, content.Runtime.Objects.CountWithTag("Manager"));
        // Kept objects are left out of this list, so a single Local also proves that the one from
        // First is gone.
        Assert.Equal(["Local"], content.SceneObjectNames());
    }

    [Fact]
    public void A_missing_scene_is_one_message_and_the_host_throws_it()
    {
        content.Scene("Intro", OneObject("IntroThing"));
        content.Host.LoadScene("Intro");

        // The host turns the loader's message into an exception. This message holds the full path
        // with the system's own separators, hence Path.Combine.
        var error = Assert.Throws<ContentException>(() => content.Host.LoadScene("Nowhere"));
        Assert.Equal($"no scene named \"Nowhere\" ({Path.Combine(content.Root, "scenes", "Nowhere.json")} not found)", error.Message);
        Assert.Equal("Intro", content.Scenes.ActiveSceneName);
    }
}
