using System.Numerics;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>
/// The shipped sinking raft over a pit (floor x 0-10 and 20-30, the raft at x 15 with its bottom
/// point 3 lower) and the player dropped onto it. Without a delay it sinks as he lands; with one it
/// holds him that long first; after a death the fresh character finds it back at its start.
/// </summary>
public sealed class RaftTests
{
    private static GameWorld Pit(float delay)
    {
        string row = new string('#', 10) + new string('.', 10) + new string('#', 10);
        return Yard.Load([new string('.', 30), new string('.', 30), row, row], 1.5f, $$"""
                { "template": "LevelBase", "override": { "GameManager": { "lastCheckPointPos": [3, 1.5] } } },
                { "template": "Player", "position": [15, 2] },
                { "template": "KillZone", "position": [15, -6], "override": { "BoxCollider": { "Size": [30, 2] } } },
                { "id": "raftBottom", "name": "RaftBottom", "position": [15, -3.25] },
                { "name": "Raft", "template": "mechanisms/SinkPlatform", "position": [15, -0.25],
                  "override": { "MoveDown": { "nextPos": "raftBottom", "delay": {{delay.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } } }
            """);
    }

    private static float RaftY(GameWorld world) => world.Runtime.Find("Raft")!.Transform.Position.Y;

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.6f, false)]
    public void A_raft_sinks_as_he_lands_or_only_after_its_delay(float delay, bool sunkSoon)
    {
        using var world = Pit(delay);
        world.RunFor(0.4f); // dropped on it: landed a moment ago

        Assert.Equal(sunkSoon, RaftY(world) < -0.3f);
        world.RunFor(1.5f);
        Assert.True(RaftY(world) < -0.3f, "the raft never sank");
    }

    [Fact]
    public void After_a_death_the_raft_is_back_at_its_start()
    {
        using var world = Pit(0f);
        world.RunFor(2f);
        var first = world.Host.FindWithTag("Player")!;
        Assert.True(RaftY(world) < -1f);
        first.Transform.Position = new Vector3(15f, -6f, 0f); // into the kill zone
        world.RunFor(2f);

        Assert.NotSame(first, world.Host.FindWithTag("Player"));
        Assert.Equal(-0.25f, RaftY(world), 2);
    }
}
