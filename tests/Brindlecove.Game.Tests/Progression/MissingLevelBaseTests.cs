using Brindlecove.Game.Tests.Fixtures;

namespace Brindlecove.Game.Tests.Progression;

/// <summary>A level file without the level base, whose managers its checkpoints and player look up by tag.</summary>
public class MissingLevelBaseTests
{
    [Fact]
    public void A_level_without_its_level_base_does_not_start_and_says_what_is_missing()
    {
        using var world = GameWorld.WithScenes(new ScratchContent(
            ("Bare", """{ "objects": [ { "name": "Post", "position": [4, 1], "components": [ { "type": "CheckPoint" } ] } ] }""")));

        Assert.False(world.Runtime.Scenes.LoadNow("Bare"));

        Assert.Equal("content/scenes/Bare.json: object \"Post\", component CheckPoint: needs an object tagged \"GameManager\" in the scene, "
            + "and the scene has none (the template LevelBase holds it)", world.Runtime.Scenes.LastError);
        world.Step(10);
        Assert.Empty(world.Runtime.Errors);
    }
}
