using System.Numerics;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>
/// The shipped crate in a yard of real level pieces: a floor from x 0 to 30, a pit from 30 to 34 over
/// the kill zone, more floor to 40; the crate starts at x 10 with a working range from x 5 to 25,
/// a second one with no range at x 28 by the pit.
/// A crate pushed out of its range or into the pit, and every crate when a fresh character comes in
/// after a death, goes back to its start (waiting while someone stands there); within its range it
/// stays where it was pushed.
/// </summary>
public sealed class CrateReturnTests
{
    private static readonly Vector3 Start = new(10f, 0.5f, 0f);

    private static GameWorld CrateYard()
    {
        string row = new string('#', 30) + "...." + new string('#', 6);
        string[] rows = [new string('.', 40), new string('.', 40), row, row];
        var world = Yard.Load(rows, 1.5f, """
                { "template": "LevelBase", "override": { "GameManager": { "lastCheckPointPos": [2, 1.5] } } },
                { "template": "Player", "position": [2, 0.8] },
                { "template": "KillZone", "position": [20, -6], "override": { "BoxCollider": { "Size": [40, 2] } } },
                { "name": "Crate", "template": "mechanisms/Crate", "position": [10, 0.5],
                  "override": { "wooden_crate": { "rangeMin": [5, -1], "rangeMax": [25, 6] } } },
                { "name": "Crate2", "template": "mechanisms/Crate", "position": [28, 0.5] }
            """);
        world.RunFor(0.5f);
        return world;
    }

    private static SceneObject Crate(GameWorld world, string name = "Crate") => world.Runtime.Find(name)!;

    private static void AssertAt(SceneObject crate, float x, float y, string what)
    {
        var at = crate.Transform.Position;
        Assert.True(MathF.Abs(at.X - x) < 0.05f && MathF.Abs(at.Y - y) < 0.05f, $"{what}: {crate.Name} is at ({at.X}, {at.Y})");
    }

    [Theory]
    [InlineData("pushed within its range, it stays", 20f, false)]
    [InlineData("pushed past its range's right edge, it goes back", 27f, true)]
    [InlineData("pushed past its range's left edge, it goes back", 3f, true)]
    public void A_crate_out_of_its_working_range_goes_back_to_its_start(string push, float toX, bool returns)
    {
        using var world = CrateYard();
        var crate = Crate(world);
        crate.Transform.Position = new Vector3(toX, 0.5f, 0f);
        world.RunFor(0.5f);

        AssertAt(crate, returns ? Start.X : toX, Start.Y, push);
    }

    [Fact]
    public void A_crate_out_of_its_range_waits_while_the_player_stands_on_its_start_then_goes_back()
    {
        using var world = CrateYard();
        var crate = Crate(world);
        var player = world.Host.FindWithTag("Player")!;
        player.Transform.Position = new Vector3(Start.X, 0.76f, 0f);
        crate.Transform.Position = new Vector3(3f, 0.5f, 0f); // pushed into the corner past its range
        world.RunFor(0.5f);
        AssertAt(crate, 3f, 0.5f, "while he stands on its start");

        player.Transform.Position = new Vector3(22f, 0.76f, 0f);
        world.RunFor(0.5f);
        AssertAt(crate, Start.X, Start.Y, "once he has gone");
    }

    [Fact]
    public void A_crate_dropped_into_a_pit_and_every_crate_at_a_respawn_go_back_to_their_starts()
    {
        using var world = CrateYard();
        var byThePit = Crate(world, "Crate2");
        byThePit.Transform.Position = new Vector3(32f, 0.5f, 0f);
        world.RunFor(1.5f);
        AssertAt(byThePit, 28f, 0.5f, "dropped into the pit");

        var crate = Crate(world);
        crate.Transform.Position = new Vector3(20f, 0.5f, 0f);
        byThePit.Transform.Position = new Vector3(36f, 0.5f, 0f);
        world.RunFor(0.5f);
        AssertAt(crate, 20f, 0.5f, "pushed within its range");
        var first = world.Host.FindWithTag("Player")!;
        first.Transform.Position = new Vector3(32f, -6f, 0f); // into the kill zone
        world.RunFor(2f);

        Assert.NotSame(first, world.Host.FindWithTag("Player"));
        AssertAt(crate, Start.X, Start.Y, "after the respawn");
        AssertAt(byThePit, 28f, 0.5f, "after the respawn");
    }
}
