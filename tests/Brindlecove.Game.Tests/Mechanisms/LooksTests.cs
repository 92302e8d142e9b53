/*
 * Checks how mechanism templates look by spawning them into a fresh game world and reading sprite,
 * controller, glow and text from the resulting objects. Each test follows the same path: spawn,
 * change one state by hand or with a visitor, step the world, then compare. The step matters
 * because the looks are read only after the world has run a frame on the new state. All spawns in
 * one test share one world, so their positions and order count.
 */
using System.Numerics;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>One look per rule: the shipped templates that act differently are drawn differently, and states that matter show.</summary>
public sealed class LooksTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Steps the world once before returning, so a caller that must set fields ahead of the first
    /// frame has to spawn through the runtime itself.
    /// </summary>
    private SceneObject Spawn(string template, float x = 0f)
    {
        var copy = world.Runtime.Spawn(world.Runtime.Content.GetTemplate(template)!, new Vector3(x, 0.25f, 0f));
        world.Step();
        return copy;
    }

    /// <summary>
    /// Compares by sprite name; a missing renderer or sprite throws and so fails the test.
    /// </summary>
    private static string SpriteOf(SceneObject obj) => obj.GetComponent<SpriteRenderer>()!.Sprite!.Name;

    private static SceneObject Child(SceneObject obj, string name) => obj.Transform.Find(name)!.Object;

    [Fact]
    public void Things_that_act_differently_never_share_a_look()
    {
        // A saw kills, a path cog carries, a rotor is scenery.
        string[] turning = ["mechanisms/SawCog", "mechanisms/PathCog", "mechanisms/Rotor"];
        Assert.Distinct(turning.Select(t => SpriteOf(Spawn(t))));

        string[] buttons = ["HoldButton", "LiftButton", "OneShotButton", "ShuttleButton", "SpinnerButton", "TwoSideButton", "WitchButton"];
        // Spacing by index keeps the buttons 3 units apart, from x 0 to x 18. The child plaque is
        // read, not the button's own sprite.
        var plaques = buttons.Select((b, i) => SpriteOf(Child(Spawn("mechanisms/" + b, i * 3), "Plaque"))).ToList();
        Assert.Distinct(plaques);
        Assert.All(plaques, p => Assert.EndsWith("_dim", p));
    }

    [Fact]
    public void A_buttons_plaque_lights_while_it_is_held_down_and_the_blades_plaque_while_they_stand_still()
    {
        var hold = Spawn("mechanisms/HoldButton");
        Child(hold, "Cap").SetActive(false);   // what a crate or the player on it does
        world.Step();
        Assert.Equal("plaque_hold_lit", SpriteOf(Child(hold, "Plaque")));
        Child(hold, "Cap").SetActive(true);
        world.Step();
        Assert.Equal("plaque_hold_dim", SpriteOf(Child(hold, "Plaque")));

        // Placed at x 6, away from the hold button at 0, so the visitor at x 6 works only this
        // one.
        var blades = Spawn("mechanisms/SpinnerButton", 6f);
        var walker = world.Visitor("Player", new Vector2(6f, 0.5f));
        world.Step(3);
        walker.Transform.Position = new Vector3(20f, 0.5f, 0f);
        world.Step(3);
        // He has left the button; the blades stay stopped, and the plaque says so.
        Assert.Equal("plaque_blades_lit", SpriteOf(Child(blades, "Plaque")));
    }

    [Theory]
    [InlineData("SnowBackdrop", "grass_snow")]
    [InlineData("DesertBackdrop", "grass_desert")]
    [InlineData("MeadowBackdrop", "grass")]
    [InlineData(null, "grass")]
    public void A_grass_tuft_takes_its_maps_look(string? backdrop, string controller)
    {
        // The backdrop goes in before the tuft, so it is already there on the tuft's first frame.
        // With null there is none, and plain grass is expected.
        if (backdrop is not null) Spawn(backdrop);
        var tuft = Spawn("mechanisms/Grass", 3f);
        Assert.Equal(controller, tuft.GetComponent<Animator>()!.Controller!.Name);
    }

    [Theory]
    [InlineData(true, "rock_boulder")]
    [InlineData(false, "rock")]
    public void The_slow_traps_rock_is_a_boulder_and_the_fast_ones_a_jagged_rock(bool slow, string sprite)
    {
        var rock = Spawn("mechanisms/FallingRock", 2f);
        // Spawned without the helper, whose step would run a frame before the stone and speed are
        // set.
        var trap = world.Runtime.Spawn(world.Runtime.Content.GetTemplate("mechanisms/RockTrap")!, new Vector3(2f, -2f, 0f));
        var trigger = trap.GetComponent<StoneTrigger>()!;
        trigger.stone = rock;
        trigger.slowFall = slow;
        world.Step();
        Assert.Equal(sprite, SpriteOf(rock));
    }

    [Fact]
    public void A_keyed_pad_shows_when_it_is_armed_and_the_teleport_control_names_the_use_key()
    {
        var pad = Spawn("mechanisms/Teleporter");
        var glow = Child(pad, "ArmedGlow").GetComponent<SpriteRenderer>()!;
        Assert.False(glow.Enabled);
        // The armed state lives on the run, not on the pad, so the glow follows only after a step.
        world.Run.Teleports.StartTeleport = TeleportState.PlayerArmed;
        world.Step();
        Assert.True(glow.Enabled);
        world.Run.Teleports.StartTeleport = TeleportState.Idle;
        world.Step();
        Assert.False(glow.Enabled);

        var control = Spawn("mechanisms/TeleportButton");
        var hint = Child(control, "KeyHint").GetComponent<TextLabel>()!;
        Assert.Equal("", hint.Text);
        control.GetComponent<Image>()!.Enabled = true;   // a ring offers it
        world.Step();
        Assert.Equal("E", hint.Text);
    }
}
