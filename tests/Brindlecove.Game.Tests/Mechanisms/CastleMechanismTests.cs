using System.Numerics;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>
/// The shipped lever, portcullis and drawbridge templates: a lever thrown by a shot or the player
/// works what it names, a portcullis stays up its time, warns, drops with a deadly foot and can be
/// raised again, a drawbridge swings down once into a floor, and a wall torch keeps a harmless flame.
/// </summary>
public sealed class CastleMechanismTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    private SceneObject Place(string template, Vector2 at) =>
        world.Runtime.Spawn(world.Runtime.Content.GetTemplate(template)!, new Vector3(at, 0f));

    private Lever LeverWorking(SceneObject target, Vector2 at)
    {
        var lever = Place("mechanisms/Lever", at).GetComponent<Lever>()!;
        lever.works.Add(target);
        return lever;
    }

    /// <summary>A touch of the lever by something tagged so, at that moment; it leaves a frame later.</summary>
    private void Throw(Vector2 lever, string tag = "Bullet")
    {
        var visitor = world.Visitor(tag, lever, new Vector2(0.2f, 0.2f));
        world.Step(2);
        world.Runtime.Remove(visitor);
        world.Step();
    }

    [Theory]
    [InlineData("Bullet", true)]
    [InlineData("Player", true)]
    [InlineData("EnemyBullet", false)]
    [InlineData("Enemy", false)]
    public void A_shot_or_the_player_throws_the_lever_and_its_portcullis_rises(string tag, bool rises)
    {
        var gate = Place("mechanisms/Portcullis", new Vector2(10f, 1.5f));
        var lever = LeverWorking(gate, new Vector2(2f, 0.8f));

        Throw(new Vector2(2f, 0.8f), tag);
        world.RunFor(0.9f);

        Assert.Equal((rises, rises ? 4.5f : 1.5f), (lever.Thrown, MathF.Round(gate.Transform.Position.Y, 3)));
    }

    // The shipped portcullis: 3 up at 4 a second (0.75 s), up 5 s, warns 0.8 s, drops 3 at 10 a second (0.3 s).
    // Throws are at the given times; the gate is looked at later.
    [Theory]
    [InlineData("0", 3.0f, PortcullisState.Open, false)]
    [InlineData("0", 6.2f, PortcullisState.Warning, false)]
    [InlineData("0", 6.65f, PortcullisState.Falling, true)]
    [InlineData("0", 7.3f, PortcullisState.Shut, false)]
    [InlineData("0 4", 7.3f, PortcullisState.Open, false)]      // thrown again while up: its time starts afresh
    [InlineData("0 6.7", 7.6f, PortcullisState.Open, false)]    // thrown again while dropping: it rises and waits again
    public void A_raised_portcullis_waits_warns_and_drops_with_a_deadly_foot(string throws, float lookAt, PortcullisState state, bool footOut)
    {
        var gateObject = Place("mechanisms/Portcullis", new Vector2(10f, 1.5f));
        var gate = gateObject.GetComponent<Portcullis>()!;
        LeverWorking(gateObject, new Vector2(2f, 0.8f));
        var foot = gateObject.Transform.Find("Foot")!.Object;

        float clock = 0f;
        foreach (float at in throws.Split(' ').Select(float.Parse))
        {
            world.RunFor(at - clock);
            Throw(new Vector2(2f, 0.8f));
            clock = at + 3f / 60f;
        }
        world.RunFor(lookAt - clock);

        Assert.Equal((state, footOut), (gate.State, foot.ActiveInHierarchy));
        Assert.Equal("Enemy", foot.Tag);
    }

    [Fact]
    public void A_drawbridge_stands_as_a_wall_until_its_lever_swings_it_down_into_a_floor_for_good()
    {
        var bridge = Place("mechanisms/Drawbridge", new Vector2(0f, -0.25f));
        LeverWorking(bridge, new Vector2(-5f, 0.8f));
        world.Step();
        var ground = world.Mask("Ground");

        var wall = world.Runtime.Physics.Raycast(new Vector2(-3f, 3f), Vector2.UnitX, 10f, ground);
        Assert.Equal(-0.25f, wall.Point.X, 0.05f);                                      // upright: a wall 6 high
        Assert.False(world.Runtime.Physics.RaycastHits(new Vector2(4f, 3f), -Vector2.UnitY, 5f, ground));

        Throw(new Vector2(-5f, 0.8f));
        world.RunFor(1.5f);
        Throw(new Vector2(-5f, 0.8f));                                                  // once down, it stays down
        world.RunFor(1.5f);

        var floor = world.Runtime.Physics.Raycast(new Vector2(4f, 3f), -Vector2.UnitY, 5f, ground);
        Assert.Equal((true, 0f), (bridge.GetComponent<Drawbridge>()!.IsDown, MathF.Round(floor.Point.Y, 2)));
    }

    [Fact]
    public void A_wall_torch_keeps_a_steady_flame_that_hurts_nobody()
    {
        var flame = Place("castle/Torch", Vector2.Zero).Transform.Find("Flame")!.Object.GetComponent<ParticleEmitter>()!;

        world.RunFor(2f);

        // About its particles' life over the interval alive at once: neither out nor flaring.
        Assert.InRange(flame.ParticleCount, 4, 12);
        Assert.Equal((LayerMask.Nothing, SceneObject.Untagged), (flame.CollidesWith, flame.Object.Tag));
    }
}
