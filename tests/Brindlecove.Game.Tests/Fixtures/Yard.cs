using System.Text.Json;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>
/// A scene of the game's own pieces on a grid of ground, written to a scratch folder and loaded:
/// the objects given (the level base alone unless told) over rows of '#' and '.', the top row's
/// centres at <c>topRowY</c> and column i covering x i to i + 1.
/// </summary>
public static class Yard
{
    public const string LevelBaseOnly = """{ "template": "LevelBase" }""";

    public static GameWorld Load(IEnumerable<string> rows, float topRowY, string objects = LevelBaseOnly, Action<GameWorld>? beforeLoad = null)
    {
        var content = new ScratchContent().WithGameAssets().AddScene("Yard", $$"""
            { "objects": [ {{objects}} ],
              "ground": [ { "origin": [0.5, {{topRowY.ToString(System.Globalization.CultureInfo.InvariantCulture)}}], "tileset": "snow", "rows": {{JsonSerializer.Serialize(rows)}} } ] }
            """);
        var world = GameWorld.WithScenes(content);
        beforeLoad?.Invoke(world);
        world.Host.LoadScene("Yard");
        return world;
    }
}
