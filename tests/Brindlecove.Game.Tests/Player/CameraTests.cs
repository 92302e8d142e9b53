/*
 * Runs the follow camera in a small world and checks which transform it follows and how wide it
 * sees. The constructor builds the world and camera, and xUnit makes a new instance for each test,
 * so no target or field of view carries over. One test removes the player and times the search for
 * the next one; the other moves a visitor between two zones and records the field of view after
 * each entry.
 */
using System.Numerics;
using Brindlecove.Game.CameraRig;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Game.Tests.Player;

/// <summary>The follow camera's target (<see cref="FollowPlayer"/>) and its zones (<see cref="CamPosMod"/>).</summary>
public class CameraTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly FollowCamera camera;

    /// <summary>
    /// The camera object takes its name from CamPosMod's constant, which ties the zones to this
    /// camera.
    /// </summary>
    public CameraTests() =>
        camera = world.Add(CamPosMod.FollowCameraName, Vector2.Zero, obj =>
        {
            obj.AddComponent<FollowCamera>();
            obj.AddComponent<FollowPlayer>();
        }).GetComponent<FollowCamera>()!;

    public void Dispose() => world.Dispose();

    [Fact]
    public void After_a_respawn_the_camera_finds_the_new_character_within_half_a_second()
    {
        var first = world.Visitor("Player", Vector2.Zero);
        world.Step();
        Assert.Same(first.Transform, camera.Follow);
        world.RunFor(1f);

        world.Runtime.Remove(first);
        world.Step(2); // the loss is noticed and searched for at once; the next search waits half a second
        Assert.False(camera.HasTarget);
        var second = world.Visitor("Player", new Vector2(5f, 0f));
        // 0.4 s falls short of the half-second wait, so the new player is there but not yet
        // followed. The eight frames allowed below carry the clock past it.
        world.RunFor(0.4f);
        Assert.False(camera.HasTarget);

        Assert.True(world.Host.RunUntil(() => camera.Follow == second.Transform, 8));
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Bullet")]
    [InlineData("Crate")]
    public void Whatever_enters_a_zone_sets_its_field_of_view_until_another_zone_does(string tag)
    {
        var wide = world.Trigger("Wide", new Vector2(10f, 0f), new Vector2(2f, 2f), obj => obj.AddComponent<CamPosMod>().camValue = 80);
        var close = world.Trigger("Close", new Vector2(20f, 0f), new Vector2(2f, 2f), obj => obj.AddComponent<CamPosMod>().camValue = 40);
        var visitor = world.Visitor(tag, new Vector2(0f, 0f), new Vector2(0.2f, 0.2f));
        world.Step();

        var seen = new List<float>();
        // Going back to the wide zone shows that a second entry applies its value again.
        foreach (var at in new[] { wide, close, wide })
        {
            visitor.Transform.Position = at.Transform.Position;
            world.Step(3);
            seen.Add(camera.FieldOfView);
        }
        // At x 30 the visitor is outside both zones, so the last value, 80, must survive his
        // leaving.
        visitor.Transform.Position = new Vector3(30f, 0f, 0f);
        world.Step(3);

        Assert.Equal([80f, 40f, 80f], seen);
        Assert.Equal(80f, camera.FieldOfView);
    }
}
