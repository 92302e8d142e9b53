using System.Numerics;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>
/// The shipped mechanism templates wired together in MechanismArena, under the real physics: the
/// pieces the level data joins (crates on buttons and plates, the crumbling ledge's animation and
/// collider, the two objects named "HiddenWall") work as the level builders are told they do; and
/// in its pairs yard two of each kind, each naming what it drives, work apart, which wiring by
/// object name (one "TmpDoor", one "UpwardsP", one "TeleportButton" a level) could not do.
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

    /// <summary>Where the player stands to work each of a pair (clicking the ring's button there), and what shows it worked.</summary>
    private sealed record Pair(Vector2 WorkA, Vector2 WorkB, Func<MechanismTemplateTests, char, float> Read, bool Clicks = false);

    private static readonly Dictionary<string, Pair> Pairs = new()
    {
        ["plates and sliding doors"] = new(new(266.5f, 0.8f), new(273.5f, 0.8f), (t, side) => t.Named("PairDoor" + side).Transform.Position.Y),
        ["lift buttons and lifts"] = new(new(281.5f, 0.8f), new(289.5f, 0.8f), (t, side) => t.Named("PairLift" + side).Transform.Position.Y),
        ["shuttle buttons and shuttles"] = new(new(297.5f, 0.8f), new(308.5f, 0.8f),
            (t, side) => t.Named("PairShuttle" + side).GetComponent<MovingPlatform>()!.speed),
        ["floating stones and slabs"] = new(new(320.5f, 1.5f), new(326.5f, 1.5f), (t, side) => t.Named("PairSlab" + side).ActiveSelf ? 1 : 0),
        ["portal rings and their buttons"] = new(new(255.5f, 0.8f), new(334.5f, 0.8f),
            (t, side) => Vector3.Distance(t.player.Transform.Position, t.Named("PairRingTo" + side).Transform.Position) < 0.5f ? 1 : 0,
            Clicks: true),
    };

    public static TheoryData<string> PairKinds => new(Pairs.Keys);

    private SceneObject Named(string name) => world.Runtime.Objects.All.Single(obj => obj.Name == name);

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

    /// <summary>
    /// Run into at full speed, the crate resting on the plate gives a little: his box must not reach
    /// the plate beside it, or stepping back would shut the door on the crate (the first presser to
    /// leave closes it), so the arena's plates are narrower than the crates.
    /// </summary>
    [Fact]
    public void The_player_running_into_the_crate_on_a_plate_and_back_leaves_its_door_open()
    {
        world.RunFor(1.5f);
        PlayerTo(173f, 0.8f);

        world.Runtime.Input.SetVirtualAxis("Horizontal", 1f);
        world.RunFor(1f);
        world.Runtime.Input.SetVirtualAxis("Horizontal", -1f);
        world.RunFor(0.5f);
        world.Runtime.Input.SetVirtualAxis("Horizontal", 0f);
        world.RunFor(2.5f);

        Assert.True(player.Transform.Position.X < 175f, "the player did not come back from the crate");
        Assert.Equal(4.5f, Named("TmpDoor", 180.5f).Transform.Position.Y, 0.01f);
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

    [Theory]
    [MemberData(nameof(PairKinds))]
    public void Working_one_of_a_pair_wired_by_reference_leaves_the_other_alone(string kind)
    {
        var pair = Pairs[kind];
        var (a, b) = (pair.Read(this, 'A'), pair.Read(this, 'B'));

        Work(pair.WorkB, pair.Clicks ? "RingButtonB" : null);
        Assert.Equal((a, true), (pair.Read(this, 'A'), pair.Read(this, 'B') != b));

        a = pair.Read(this, 'A');
        Work(pair.WorkA, pair.Clicks ? "RingButtonA" : null);
        Assert.NotEqual(a, pair.Read(this, 'A'));
    }

    private void Work(Vector2 at, string? button)
    {
        PlayerTo(at.X, at.Y);
        world.RunFor(0.3f);
        if (button is not null) Named(button).GetComponent<Button>()!.Click();
        world.RunFor(1f);
    }
}
