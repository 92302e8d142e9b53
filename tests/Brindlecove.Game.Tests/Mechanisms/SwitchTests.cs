using System.Numerics;
using Brindlecove.Game.Enemies;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;
using static Brindlecove.Game.Tests.Fixtures.MechanismFixtures;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>
/// Press and release sequences for each kind of switch: who presses it, whether it holds, toggles
/// or fires once, and what it drives. Scripts: "P+" the player steps on, "P-" off; "T" a crate
/// known by its tag, "E" an enemy, other keys untagged objects of that name.
/// </summary>
public class SwitchTests
{
    [Theory]
    [InlineData("Switch_3", "P+", false, 1, "open")]
    [InlineData("Switch_3", "P+ P- P+", false, 2, "open")]      // no flag: a re-entry clicks again, the wall never closes
    [InlineData("Switch_3", "T+", false, 1, "open")]
    [InlineData("Switch_3", "Crate+", true, 0, "closed")]       // a crate counts by its tag here, not its name
    [InlineData("Switch_3", "E+", true, 0, "closed")]
    [InlineData("StandUp", "P+", false, 1, "open")]
    [InlineData("StandUp", "P+ P-", true, 1, "closed")]
    [InlineData("StandUp", "ButtonCrate+", false, 1, "open")]
    [InlineData("StandUp", "T+", true, 0, "closed")]
    [InlineData("StandUp", "P+ ButtonCrate+ P-", true, 2, "closed")] // the first to leave releases, though the crate is still on it
    [InlineData("StandUp", "P+ ButtonCrate+ P- ButtonCrate-", true, 2, "closed")]
    public void Barrier_buttons_open_their_wall_as_pressed(string kind, string script, bool raised, int clicks, string wall)
    {
        using var world = new GameWorld();
        var indicator = Indicator(world);
        var barrier = Wall(world);
        if (kind == "Switch_3") AddSwitch<Switch_3>(world, "Button", trigger: true, s => (s.button1, s.wall) = (indicator, barrier));
        else AddSwitch<StandUp>(world, "Button", trigger: true, s => (s.button1, s.wallToHide) = (indicator, barrier));

        new Pressers(world).Run(script);

        Assert.Equal((raised, clicks, wall), (indicator.ActiveSelf, Clicks(world), Looks(barrier)));
    }

    [Theory]
    [InlineData("Button1", "P+", false, true, 1, "open")]
    [InlineData("Button2", "crate+", true, false, 1, "open")]
    [InlineData("Button1", "P+ P-", true, true, 1, "closed")]
    [InlineData("Button1", "T+", true, true, 0, "closed")]     // only the crate named "crate"
    [InlineData("Button1", "P+ crate+ P-", true, true, 2, "closed")]
    [InlineData("Gate", "P+", true, true, 0, "closed")]        // any other own name answers nothing
    public void Two_sided_buttons_pick_their_indicator_by_their_own_name(string ownName, string script, bool aRaised, bool bRaised, int clicks, string wall)
    {
        using var world = new GameWorld();
        var (a, b, barrier) = (Indicator(world, "A"), Indicator(world, "B"), Wall(world));
        AddSwitch<TwoSide_Switch>(world, ownName, trigger: true, s => (s.button1a, s.button1b, s.wall) = (a, b, barrier));

        new Pressers(world).Run(script);

        Assert.Equal((aRaised, bRaised, clicks, wall), (a.ActiveSelf, b.ActiveSelf, Clicks(world), Looks(barrier)));
    }

    [Fact]
    public void Two_sided_button_sets_its_wall_every_frame_whatever_else_touched_it()
    {
        using var world = new GameWorld();
        var barrier = Wall(world);
        var button = AddSwitch<TwoSide_Switch>(world, "Button1", trigger: true, s => s.wall = barrier);
        world.Step();
        barrier.GetComponent<BoxCollider>()!.Enabled = false;
        world.Step();
        Assert.Equal("closed", Looks(barrier));

        button.buttonFlag = true;
        world.Step();
        Assert.Equal("open", Looks(barrier));
    }

    // The two buttons of one wall, "1:" on Button1 and "2:" on Button2, in either order of creation.
    [Theory]
    [InlineData(true, "1:P+", "open")]
    [InlineData(false, "1:P+", "open")]        // the idle partner, running last, must not shut it
    [InlineData(true, "2:P+", "open")]
    [InlineData(false, "2:P+", "open")]
    [InlineData(true, "1:P+ 1:P-", "closed")]
    [InlineData(false, "2:P+ 2:P-", "closed")]
    public void Either_button_of_a_two_sided_wall_holds_it_open(bool firstCreatedFirst, string script, string wall)
    {
        using var world = new GameWorld();
        var barrier = Wall(world);
        var names = firstCreatedFirst ? new[] { "Button1", "Button2" } : ["Button2", "Button1"];
        foreach (var name in names)
            AddSwitch<TwoSide_Switch>(world, name, trigger: true, s => s.wall = barrier, x: name == "Button1" ? 0f : 10f);
        var (first, second) = (new Pressers(world), new Pressers(world, at: new Vector2(10f, 0f)));

        foreach (var step in script.Split(' ')) (step[0] == '1' ? first : second).Run(step[2..]);
        world.Step();

        Assert.Equal(wall, Looks(barrier));
    }

    // Two switches, "1:" on Switch_1 and "2:" on Switch_2; the hidden wall opens only while both are held.
    [Theory]
    [InlineData("1:T+", "closed", false, true, 1)]                    // one switch alone leaves it closed
    [InlineData("1:T+ 2:T+", "open", false, false, 2)]
    [InlineData("1:P+ 2:T+", "open", false, false, 2)]
    [InlineData("1:P+ 1:P- 2:T+", "closed", true, false, 2)]
    [InlineData("1:T+ 2:T+ 1:P+ 1:P-", "open", false, false, 2)]      // the crate latches: the player on and off does nothing, not even a click
    [InlineData("1:T+ 2:T+ 1:P+ 1:T-", "closed", true, false, 2)]     // the crate leaving releases it under the player's feet
    [InlineData("1:P+ 2:P+", "closed", true, false, 2)]               // the player left the first for the second
    public void Two_crate_switches_open_the_hidden_wall_together(string script, string wall, bool firstRaised, bool secondRaised, int clicks)
    {
        using var world = new GameWorld();
        var hiddenWall = Wall(world, "HiddenWall");
        hiddenWall.AddComponent<UpDownPlatform>();
        var (on1, on2) = (Indicator(world, "On1"), Indicator(world, "On2"));
        AddSwitch<TwoWaySwitch>(world, "Switch_1", trigger: false, s => s.SwitchON = on1);
        AddSwitch<TwoWaySwitch>(world, "Switch_2", trigger: false, s => s.SwitchON = on2, x: 10f);
        var first = new Pressers(world, onTop: true);
        var second = new Pressers(world, onTop: true, at: new Vector2(10f, 0f));
        var player = first["P"];
        second.Share("P", player);

        foreach (var step in script.Split(' ')) (step[0] == '1' ? first : second).Run(step[2..]);

        Assert.Equal((wall, firstRaised, secondRaised, clicks), (Looks(hiddenWall), on1.ActiveSelf, on2.ActiveSelf, Clicks(world)));
    }

    [Fact]
    public void A_crate_switch_under_another_name_does_nothing()
    {
        using var world = new GameWorld();
        var hiddenWall = Wall(world, "HiddenWall");
        var wall = hiddenWall.AddComponent<UpDownPlatform>();
        var on = Indicator(world);
        AddSwitch<TwoWaySwitch>(world, "Switch_3", trigger: false, s => s.SwitchON = on);

        new Pressers(world, onTop: true).Run("T+ P+");

        Assert.Equal((false, false, true, 0), (wall.switchA, wall.switchB, on.ActiveSelf, Clicks(world)));
    }

    // The lift "UpwardsP" (or "UpwardsP1" for the switch "Switch_1") between y = 0 and y = 20.
    [Theory]
    [InlineData("Level3", "Lever", "P+", "up", false, 1)]
    [InlineData("Level3", "Lever", "P+ P-", "down", true, 1)]       // an ordinary release is silent
    [InlineData("Level3", "Lever", "Crate+", "up", false, 1)]
    [InlineData("Level3", "Lever", "T+", "still", true, 0)]         // the crate counts by its name here
    [InlineData("Level3", "Lever", "P+ E+ E-", "up", false, 1)]
    [InlineData("Level3", "Switch_1", "P+", "up", false, 1)]
    [InlineData("Level15", "Lever", "P+ P-", "up", true, 2)]        // the release clicks, and the lift keeps rising for now
    [InlineData("Level15", "Lever", "E+ E-", "still", true, 1)]    // any object leaving counts as a release there
    [InlineData("Level3", "Lever", "P+ P-", "up", true, 2, true)]   // a waiting switch is one anywhere
    [InlineData("Level15", "Lever", "P+ P-", "down", true, 1, false)]
    public void Lift_switch_raises_and_lowers_its_lift(string scene, string ownName, string script, string heading, bool raised, int clicks, bool? delayedDescent = null)
    {
        using var world = InScene(scene);
        var (lift, other) = (AddLift(world, "UpwardsP"), AddLift(world, "UpwardsP1", x: 20f));
        var on = Indicator(world);
        AddSwitch<ReusableSwitch>(world, ownName, trigger: true, s => (s.switchON, s.delayedDescent) = (on, delayedDescent));

        new Pressers(world).Run(script);

        var (driven, idle) = ownName == "Switch_1" ? (other, lift) : (lift, other);
        Assert.Equal((heading, "still", raised, clicks), (Heading(world, driven), Heading(world, idle), on.ActiveSelf, Clicks(world)));
    }

    [Fact]
    public void In_Level15_every_release_lowers_the_lift_5_seconds_later_even_if_the_switch_is_pressed_again()
    {
        using var world = InScene("Level15");
        var lift = AddLift(world, "UpwardsP");
        var on = Indicator(world);
        AddSwitch<ReusableSwitch>(world, "Lever", trigger: true, s => s.switchON = on);
        var pressers = new Pressers(world);

        pressers.Run("P+ P-");
        world.RunFor(2f);
        pressers.Run("P+");
        world.RunFor(2.8f);
        Assert.Equal(("up", false), (Heading(world, lift), on.ActiveSelf));

        world.RunFor(0.3f); // 5 seconds after the first leave, the switch still pressed
        Assert.Equal(("down", false, 3), (Heading(world, lift), on.ActiveSelf, Clicks(world)));
    }

    // The shuttle "ButtonPlatform", moving at 3 in the level data.
    [Theory]
    [InlineData("Level3", "P+", 3f)]
    [InlineData("Level3", "P+ P-", 0f)]
    [InlineData("Level3", "T+ T-", 0f)]
    [InlineData("Level3", "Crate+", 3f)]          // untagged: not a presser; the level data's speed stays
    [InlineData("Level17", "P+", 0f)]             // the first press stops a shuttle that was moving
    [InlineData("Level17", "P+ P-", 0f)]          // a release changes nothing but the button
    [InlineData("Level17", "P+ P- P+", 3f)]
    [InlineData("Level17", "P+ P- T+ T-", 3f)]
    [InlineData("Level3", "P+ P-", 0f, true)]     // a toggling switch is one anywhere
    [InlineData("Level3", "P+ P- P+", 3f, true)]
    [InlineData("Level17", "P+ P-", 0f, false)]
    public void Platform_switch_holds_the_shuttle_running_or_toggles_it_in_Level17(string scene, string script, float speed, bool? toggles = null)
    {
        using var world = InScene(scene);
        var shuttle = AddShuttle(world, "ButtonPlatform", speed: 3f);
        var on = Indicator(world);
        AddSwitch<SwitchFPlatform>(world, "Lever", trigger: true, s => (s.switchON, s.toggles) = (on, toggles));

        var pressers = new Pressers(world);
        pressers.Run(script);

        Assert.Equal(speed, shuttle.speed);
        Assert.Equal(script.EndsWith('+') && script != "Crate+", !on.ActiveSelf);
    }

    [Theory]
    [InlineData("P+", 0f, false)]
    [InlineData("P+ P-", 0f, true)]
    [InlineData("P+ P- P+", 5f, false)]           // back at 5, whatever the level data gave them
    [InlineData("P+ P- P+ P- P+", 0f, false)]
    [InlineData("T+", 2f, true)]                  // only the player
    public void Spinner_switch_stops_and_restarts_all_three_blades(string script, float speed, bool raised)
    {
        using var world = new GameWorld();
        var blades = Enumerable.Range(1, 3).Select(i => AddBlade(world, "Spinner" + i, 10f * i)).ToArray();
        var on = Indicator(world);
        AddSwitch<Spinnerswitch>(world, "Lever", trigger: true, s => s.buttonON = on);

        new Pressers(world).Run(script);

        Assert.Equal([speed, speed, speed], blades.Select(b => b.speed));
        Assert.Equal(raised, on.ActiveSelf);
    }

    [Fact]
    public void Witch_switch_fires_once_taking_its_wall_and_setting_the_character_in_its_place()
    {
        using var world = new GameWorld();
        var copies = new List<SceneObject>();
        var (on, barrier) = (Indicator(world), Wall(world));
        AddSwitch<WitchSwitch>(world, "Lever", trigger: true, s => (s.button1, s.wall, s.Witch) = (on, barrier, EnemyFixtures.Kept(world, "Witch", copies)));

        new Pressers(world).Run("E+ E- P+ P- T+");

        Assert.Equal((false, false, 1), (on.ActiveSelf, barrier.ActiveSelf, Clicks(world)));
        Assert.Equal(barrier.Transform.Position, Assert.Single(copies).Transform.Position);
    }

    private static MovingGround AddLift(GameWorld world, string name, float x = 0f)
    {
        var (top, bottom) = (world.Add(name + " top", new Vector2(x, 20f)), world.Add(name + " bottom", new Vector2(x, 0f)));
        MovingGround lift = null!;
        world.Add(name, new Vector2(x, 2f), obj =>
        {
            lift = obj.AddComponent<MovingGround>();
            (lift.pos1, lift.pos2, lift.speed) = (top, bottom, 1f);
        });
        return lift;
    }

    private static string Heading(GameWorld world, MovingGround lift)
    {
        float before = lift.Transform.Position.Y;
        world.Step();
        float after = lift.Transform.Position.Y;
        return after > before ? "up" : after < before ? "down" : "still";
    }

    internal static MovingPlatform AddShuttle(GameWorld world, string name, float speed)
    {
        var (left, right) = (world.Add("left", new Vector2(20f, 3f)), world.Add("right", new Vector2(30f, 3f)));
        MovingPlatform shuttle = null!;
        world.Add(name, new Vector2(20f, 3f), obj =>
        {
            shuttle = obj.AddComponent<MovingPlatform>();
            (shuttle.pos1, shuttle.pos2, shuttle.startPos, shuttle.speed) = (left, right, right, speed);
        });
        return shuttle;
    }

    private static SpinEnemy AddBlade(GameWorld world, string name, float x)
    {
        var end = world.Add(name + " end", new Vector2(x, 5f));
        SpinEnemy blade = null!;
        world.Add(name, new Vector2(x, 3f), obj =>
        {
            blade = obj.AddComponent<SpinEnemy>();
            (blade.pos1, blade.pos2, blade.startPos, blade.speed) = (end, end, end, 2f);
        });
        return blade;
    }
}
