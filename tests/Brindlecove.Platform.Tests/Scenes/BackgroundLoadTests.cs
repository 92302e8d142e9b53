namespace Brindlecove.Platform.Tests.Scenes;

public class BackgroundLoadTests : IDisposable
{
    private readonly SceneFixture content = new();

    public BackgroundLoadTests()
    {
        content.BuildList("Loading", "Level1")
            .Scene("Loading", """{ "objects": [ { "name": "Fill" } ] }""")
            .Scene("Level1", """{ "objects": [ { "name": "Player", "components": [ { "type": "CallbackLog" } ] } ] }""");
        content.Host.LoadScene("Loading");
        content.Host.Step();
    }

    public void Dispose() => content.Dispose();

    /// <summary>Progress as a loading bar would read it each frame, until the load is done.</summary>
    private List<float> StepUntilDone(Brindlecove.Platform.Scenes.SceneLoadOperation operation)
    {
        var readings = new List<float>();
        while (!operation.IsDone && readings.Count < 600)
        {
            Assert.Equal("Loading", content.Scenes.ActiveSceneName);
            readings.Add(operation.Progress);
            content.Host.Step();
        }
        return readings;
    }

    [Fact]
    public async Task Progress_fills_over_half_a_second_then_the_new_scene_replaces_the_old()
    {
        var fill = content.Object("Fill");
        var operation = content.Scenes.LoadAsync(1);
        await operation.Reading; // the file is read in no time: what the bar shows is the time cap alone

        var readings = StepUntilDone(operation);

        Assert.Equal(30, readings.Count); // half a second of 60 Hz frames, whatever the worker's speed
        Assert.Equal(0f, readings[0]);
        Assert.Equal(readings.Order(), readings);
        Assert.Equal(0.5f, readings[15], 0.001f);
        Assert.Equal(0.9f, readings[^1], 0.001f); // the building, still to come, is the last tenth
        Assert.Equal((1f, null), (operation.Progress, operation.Error));
        Assert.Equal(("Level1", 1), (content.Scenes.ActiveSceneName, content.Scenes.ActiveBuildIndex));
        Assert.False(fill.Exists);
        Assert.Equal(["create Player"], content.Host.Log.Lines);
        // It arrived as that frame ended, before any of its objects ran a frame: not a frame to show.
        Assert.Equal((true, false), (content.Scenes.ArrivedAtFrameEnd, content.Scenes.RanItsFirstFrame));
        content.Host.Step();
        Assert.Equal((false, true), (content.Scenes.ArrivedAtFrameEnd, content.Scenes.RanItsFirstFrame));
        content.Host.Step();
        Assert.Equal((false, false), (content.Scenes.ArrivedAtFrameEnd, content.Scenes.RanItsFirstFrame));
    }

    [Fact]
    public void A_failed_background_load_is_done_with_the_message_and_the_old_scene_stays()
    {
        var operation = content.Scenes.LoadAsync("Level9");

        StepUntilDone(operation);

        var message = $"no scene named \"Level9\" ({Path.Combine(content.Root, "scenes", "Level9.json")} not found)";
        Assert.Equal((message, message), (operation.Error, content.Scenes.LastError));
        Assert.Equal("Loading", content.Scenes.ActiveSceneName);
        Assert.True(content.Object("Fill").Exists);
    }

    [Fact]
    public async Task The_level_is_built_a_step_a_frame_out_of_sight_and_joins_the_registry_at_the_swap()
    {
        content.Scenes.BuildAheadPerFrame = TimeSpan.Zero; // one step a frame
        content.Scene("Level1", """
            { "objects": [
                { "name": "Fill", "tag": "Player", "components": [ { "type": "SetterLog", "Mark": 1 }, { "type": "CallbackLog" } ] },
                { "id": "far", "name": "Far", "tag": "Player" },
                { "name": "Pointer", "components": [ { "type": "Tuning", "target": "far" } ] } ] }
            """);
        var loadingFill = content.Object("Fill");
        var operation = content.Scenes.LoadAsync(1);
        await operation.Reading;
        long firstFrame = content.Runtime.Time.FrameCount + 1;

        int frames = 0;
        for (; !operation.IsDone; frames++)
        {
            Assert.Same(loadingFill, content.Runtime.Objects.FindIncludingInactive("Fill"));
            Assert.Null(content.Runtime.Objects.FindIncludingInactive("Far"));
            Assert.Null(content.Runtime.FindWithTag("Player"));
            Assert.Equal(["Fill"], content.SceneObjectNames());
            content.Host.Step();
        }

        Assert.Equal(30, frames); // the swap comes when it did
        // A frame for the collection, three objects linked, three made, then the members: a step a
        // frame, long before the swap.
        Assert.Equal([$"set Fill on frame {firstFrame + 7}", "create Fill"], content.Host.Log.Lines);
        Assert.Equal(["Fill", "Far", "Pointer"], content.SceneObjectNames());
        var far = content.Object("Far");
        Assert.Equal("Fill", content.Runtime.FindWithTag("Player")!.Name);
        Assert.Same(far, content.Object("Pointer").GetComponent<Tuning>()!.target);
    }

    // Each level holds a tagged object made before what breaks it.
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { """{ "name": "Glass", "components": [ { "type": "Fragile", "Strength": 5 } ] }""", "could not be set: too strong" },
        { """{ "name": "Holder", "components": [ { "type": "Needy" } ] }""", "required, but empty after loading" },
        { """{ "name": "Eye", "components": [ { "type": "Lookout" } ] }""", "needs an object tagged \"Manager\" in the scene" },
        { """{ "name": "Coin", "components": [ { "type": "Tuning", "sprite": "nowhere" } ] }""", "nowhere" },
    };

    [Theory, MemberData(nameof(BrokenLevels))]
    public void A_level_that_fails_while_built_ahead_fails_at_its_swap_and_leaves_nothing_behind(string broken, string message)
    {
        content.Scene("Level1", $$"""{ "objects": [ { "name": "Before", "tag": "Player" }, {{broken}} ] }""");
        content.Scene("Level2", """{ "objects": [ { "name": "After", "components": [ { "type": "CallbackLog" } ] } ] }""");
        var operation = content.Scenes.LoadAsync(1);

        Assert.Equal(30, StepUntilDone(operation).Count);

        Assert.Contains(message, operation.Error);
        Assert.Equal(["Fill"], content.SceneObjectNames());
        Assert.Null(content.Runtime.FindWithTag("Player"));
        // Nothing is still being staged: the next scene's objects are seen as ever.
        content.Host.LoadScene("Level2");
        Assert.Equal(["After"], content.SceneObjectNames());
        Assert.Equal("create After", content.Host.Log.Lines.Last());
    }

    [Fact]
    public void A_load_replaced_by_a_later_one_leaves_nothing_of_what_it_built_ahead()
    {
        content.Scene("Level2", """{ "objects": [ { "name": "Second", "components": [ { "type": "CallbackLog" } ] } ] }""");
        var first = content.Scenes.LoadAsync(1);
        first.Reading.Wait();
        content.Host.Step(5); // built ahead by now

        var second = content.Scenes.LoadAsync("Level2");
        StepUntilDone(second);

        Assert.Equal("replaced by a later background load", first.Error);
        Assert.Equal(["Second"], content.SceneObjectNames());
        Assert.Equal(["create Second"], content.Host.Log.Lines);
    }

    [Fact]
    public async Task The_host_is_told_which_frames_of_a_background_load_leave_the_main_thread_idle()
    {
        content.Scenes.BuildAheadPerFrame = TimeSpan.Zero; // one step a frame
        Assert.False(content.Scenes.IsWaitingOnBackgroundLoad);
        var operation = content.Scenes.LoadAsync(1);
        await operation.Reading;

        var idle = new List<bool>();
        while (!operation.IsDone)
        {
            content.Host.Step();
            idle.Add(content.Scenes.IsWaitingOnBackgroundLoad);
        }

        // The collection, the object linked, made, given its members and checked, the end of the
        // steps; then idle until the swap, whose frame has no load left.
        Assert.Equal([.. Enumerable.Repeat(false, 6), .. Enumerable.Repeat(true, 23), false], idle);
    }
}
