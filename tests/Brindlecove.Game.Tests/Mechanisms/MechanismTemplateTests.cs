using System.Numerics;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>
/// The shipped mechanism templates wired together in MechanismArena, under the real physics: the
/// pieces the level data joins (crates on buttons and plates, the crumbling ledge's animation and
/// collider, the two objects named "HiddenWall") work as the level builders are told they do.
/// </summary>
public sealed class MechanismTemplateTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly SceneObject player;

    public MechanismTemplateTests()
    {
        world.Host.LoadScene("MechanismArena");
        world.Step();
        player = world.Host.FindWithTag("Player")!;
    }

    public void Dispose() => world.Dispose();

    private SceneObject Named(string name, float x) =>
        world.Runtime.Objects.All.Single(obj => obj.Name == name && MathF.Abs(obj.Transform.Position.X - x) < 0.6f);

    private static bool Solid(SceneObject obj) => obj.GetComponent<BoxCollider>()!.Enabled;

    private void PlayerTo(float x, float y)
    {
        player.GetComponent<Body>()!.Velocity = Vector2.Zero;
        player.Transform.Position = new Vector3(x, y, 0f);
    }

    [Fact]
    public void Crates_resting_on_their_button_and_plates_hold_gate_and_doors_open_and_one_switch_alone_keeps_its_wall()
    {
        world.RunFor(1.5f);

        Assert.False(Solid(Named("Gate", 18.5f)));                              // the hold button's "ButtonCrate"
        Assert.Equal(4.5f, Named("TmpDoor", 180.5f).Transform.Position.Y, 0.01f);
        Assert.Equal(4.5f, Named("TmpDoora", 190.5f).Transform.Position.Y, 0.01f);
        Assert.True(Solid(Named("HiddenWall", 44.5f)));                        // a crate on "Switch_2" only
        Assert.True(Solid(Named("Gate", 9.5f)));                               // nobody has pressed the one-shot button
    }

    [Fact]
    public void A_crumbling_ledge_gives_way_under_the_player_and_comes_back()
    {
        var ledge = Named("CrumblePlatform", 127.5f);
        var solid = ledge.Transform.Find("Solid")!.Object;
        PlayerTo(127.5f, 3.2f);

        world.RunFor(1.2f);
        Assert.Equal(("shaking", true), (ledge.GetComponent<Animator>()!.CurrentState, solid.ActiveSelf));
        world.RunFor(0.6f);
        Assert.Equal(("broken", false), (ledge.GetComponent<Animator>()!.CurrentState, solid.ActiveSelf));
        Assert.True(player.Transform.Position.Y < 2f);                         // he fell through
        world.RunFor(5f);
        Assert.Equal(("whole", true), (ledge.GetComponent<Animator>()!.CurrentState, solid.ActiveSelf));
    }

    [Fact]
    public void The_floating_stone_takes_the_slab_away_with_its_dust_and_leaves_the_crate_switches_wall()
    {
        var slab = Named("HiddenWall", 200.5f);
        var door = Named("StoneDoor", 200.5f).GetComponent<Animator>()!;
        PlayerTo(196.5f, 0.8f);

        world.RunFor(0.3f);

        Assert.Equal((false, true, "move"), (slab.ActiveSelf, Named("HiddenWall", 44.5f).ActiveSelf, door.CurrentState));
    }
}
