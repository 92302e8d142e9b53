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
        Assert.True(content.Scenes.ArrivedAtFrameEnd);
        content.Host.Step();
        Assert.False(content.Scenes.ArrivedAtFrameEnd);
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
}
