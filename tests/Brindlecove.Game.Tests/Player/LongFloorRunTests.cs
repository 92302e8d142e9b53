using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Player;

/// <summary>
/// The shipped player template on a long floor of level ground (rows of '#', merged by the loader as
/// every level's ground is): a run at full speed goes over every 32 cells, where two boxes once met,
/// without catching on anything.
/// </summary>
public sealed class LongFloorRunTests
{
    private const int FloorLength = 200, FloorDepth = 3;
    private const float StepLength = 10f * GameTime.FixedStep; // full speed, one physics step

    /// <summary>
    /// Where a run starts, every quarter hundredth over one step's length: a body caught on a corner
    /// only when a step ends its right side a few thousandths past the corner, so the starts sweep
    /// every place a step can end near each former seam.
    /// </summary>
    private static readonly float[] Starts = [.. Enumerable.Range(0, (int)(StepLength / 0.0025f)).Select(i => 24f + i * 0.0025f)];

    [Fact]
    public void Running_right_at_full_speed_from_anywhere_crosses_the_whole_floor_without_stopping()
    {
        var stops = new List<string>();
        foreach (var start in Starts)
        {
            using var world = FloorWorld();
            var (end, slowest) = RunAcross(world, start);
            if (end < FloorLength - 4f || slowest < 9.5f)
                stops.Add($"from x {start} it got to x {end:0.00}, slowest {slowest:0.00} units a second");
        }
        Assert.True(stops.Count == 0, string.Join("\n", stops));
    }

    private static GameWorld FloorWorld()
    {
        // An empty row over the floor, the top-left cell centre at (0.5, 0.5): the floor's surface is y 0
        // and cell c spans x c to c + 1.
        string[] rows = [new string('.', FloorLength), .. Enumerable.Repeat(new string('#', FloorLength), FloorDepth)];
        var content = new ScratchContent().WithGameAssets().AddScene("Floor", $$"""
            { "objects": [ { "template": "LevelBase" } ],
              "ground": [ { "origin": [0.5, 0.5], "tileset": "snow", "rows": {{System.Text.Json.JsonSerializer.Serialize(rows)}} } ] }
            """);
        var world = GameWorld.WithScenes(content);
        world.Host.LoadScene("Floor");
        return world;
    }

    /// <summary>The player stands at <paramref name="startX"/>, then runs right: how far he got and his slowest speed once running.</summary>
    private static (float End, float Slowest) RunAcross(GameWorld world, float startX)
    {
        var player = world.Runtime.Spawn(world.Runtime.Content.GetTemplate("Player")!, new Vector3(startX, 0.76f, 0f));
        var body = player.GetComponent<Body>()!;
        world.RunFor(0.5f);
        Assert.True(player.GetComponent<PlayerMovement>()!.IsGrounded);

        world.Runtime.Input.SetDeviceAxis(InputState.Horizontal, 1f);
        world.RunFor(0.1f);
        float slowest = float.MaxValue;
        world.Host.RunUntil(() =>
        {
            slowest = MathF.Min(slowest, body.Velocity.X);
            return player.Transform.Position.X > FloorLength - 4f;
        }, maxFrames: 60 * 25);
        return (player.Transform.Position.X, slowest);
    }
}
