using System.Numerics;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>
/// The shipped lift and sliding door in a yard: a floor at y 0, a ceiling over x 5-8 from y 4, the
/// lift under it (raised toward a top that leaves no room for a rider), the sliding door at x 15
/// (open at y 3-6, shut at 0-3). A mover never presses the player or a crate into solid ground:
/// it stops short, and one with nobody in its way goes all the way.
/// </summary>
public sealed class MoverSqueezeTests
{
    private static GameWorld MoverYard(string extra)
    {
        string[] rows = new string[8];
        for (int row = 0; row < 8; row++)
            rows[row] = row >= 6 ? new string('#', 30) : row == 1 ? new string('.', 5) + "###" + new string('.', 22) : new string('.', 30);
        var world = Yard.Load(rows, 5.5f, $$"""
                { "template": "LevelBase", "override": { "GameManager": { "lastCheckPointPos": [2, 1.5] } } },
                { "id": "liftTop", "name": "LiftTop", "position": [6.5, 3] },
                { "id": "liftBottom", "name": "LiftBottom", "position": [6.5, 0.25] },
                { "name": "UpwardsP", "template": "mechanisms/Lift", "position": [6.5, 0.25],
                  "override": { "MovingGround": { "pos1": "liftTop", "pos2": "liftBottom" } } },
                { "id": "doorOpen", "name": "DoorOpen", "position": [15, 4.5] },
                { "id": "doorShut", "name": "DoorShut", "position": [15, 1.5] },
                { "name": "TmpDoor", "template": "mechanisms/SlideDoor", "position": [15, 4.5],
                  "override": { "DoorTmp": { "pos1": "doorOpen", "pos2": "doorShut" } } }
                {{extra}}
            """);
        world.RunFor(0.5f);
        return world;
    }

    public static TheoryData<string, string, string, float, float> Cases() => new()
    {
        // case, what stands in the way, the mover, where the pressed one's box must stay (bottom, top)
        { "the player raised on the lift toward the ceiling", """, { "template": "Player", "position": [6.5, 1.3] }""", "UpwardsP", 0.45f, 4.02f },
        { "the player under the closing door", """, { "template": "Player", "position": [15, 0.8] }""", "TmpDoor", -0.02f, 1.6f },
        { "a crate under the closing door", """, { "name": "Crate", "template": "mechanisms/Crate", "position": [15, 0.5] }""", "TmpDoor", -0.02f, 1.1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mover_stops_short_of_pressing_the_player_or_a_crate_into_the_ground(string what, string extra, string mover, float lowest, float highest)
    {
        using var world = MoverYard(extra);
        var pressed = world.Host.FindWithTag("Player") ?? world.Runtime.Find("Crate")!;
        Move(world, mover);
        world.RunFor(2f);

        var box = pressed.GetComponent<BoxCollider>()!.WorldBounds;
        Assert.True(box.Min.Y >= lowest && box.Max.Y <= highest, $"{what}: its box is at y {box.Min.Y:0.###} to {box.Max.Y:0.###}");
        var moverBox = world.Runtime.Find(mover)!.GetComponent<BoxCollider>()!.WorldBounds;
        Assert.False(moverBox.Inset(0.05f).Overlaps(box), $"{what}: the mover stands in it");
    }

    [Fact]
    public void A_mover_with_nobody_in_its_way_goes_all_the_way()
    {
        using var world = MoverYard("");
        Move(world, "UpwardsP");
        Move(world, "TmpDoor");
        world.RunFor(2f);

        Assert.Equal(3f, world.Runtime.Find("UpwardsP")!.Transform.Position.Y, 3);
        Assert.Equal(1.5f, world.Runtime.Find("TmpDoor")!.Transform.Position.Y, 3);
    }

    private static void Move(GameWorld world, string mover)
    {
        var obj = world.Runtime.Find(mover)!;
        if (obj.GetComponent<MovingGround>() is { } lift) lift.MoveUp();
        else obj.GetComponent<DoorTmp>()!.MoveDown();
    }
}
