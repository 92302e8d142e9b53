/*
 * Exercises the level mechanisms one at a time, each test in a world of its own that is disposed
 * at its end. Many tests move visitors in and out with a Pressers script, where P is the player, E
 * an enemy and T a crate, and plus or minus means entering or leaving. Simulated time then runs
 * and the test reads positions, body types, animation states, sounds or log lines. Delayed effects
 * are checked on both sides of their due time, so the run lengths and the time the scripts
 * themselves take belong together.
 */
using System.Numerics;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using static Brindlecove.Game.Tests.Fixtures.MechanismFixtures;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>Plates and their sliding doors, the stone door, the floating stone, the rock trap, the crate and the grass.</summary>
public class DoorAndStoneTests
{
    // The door "TmpDoor" (or "TmpDoora") slides between open (y 4) and closed (y 0) at 2 units a second.
    [Theory]
    [InlineData("TdoorS", "P+", 4f, false)]
    [InlineData("TdoorS1", "P+", 4f, false)]
    [InlineData("TdoorS", "P+ P-", 0f, true)]
    [InlineData("TdoorS", "E+", 4f, false)]          // anything touching it counts: an enemy too
    [InlineData("TdoorS", "P+ T+ P-", 0f, true)]     // the first to leave closes it, though the crate still rests on it
    [InlineData("TdoorS", "", 2f, true)]             // untouched, the door stays where the level put it
    public void Plates_open_their_door_while_touched(string plate, string script, float doorY, bool raised)
    {
        using var world = new GameWorld();
        // Both doors start at y 2, halfway between these marks, so a move either way shows and a
        // door that was not driven is still at 2.
        var (open, closed) = (world.Add("Open", new Vector2(6f, 4f)), world.Add("Closed", new Vector2(6f, 0f)));
        TwoWayMover door = null!, other = null!;
        // Both doors are present whichever plate is tested, so a plate that moved the wrong one
        // would be caught.
        world.Add("TmpDoor", new Vector2(6f, 2f), obj => door = Rig(obj.AddComponent<DoorTmp>()));
        world.Add("TmpDoora", new Vector2(6f, 2f), obj => other = Rig(obj.AddComponent<DoorTmpa>()));
        var on = Indicator(world);
        // The plate is solid here, not a trigger, which is why the visitors are put on top of it
        // below.
        if (plate == "TdoorS") AddSwitch<TdoorS>(world, "Plate", trigger: false, s => s.switchON = on);
        else AddSwitch<TdoorS1>(world, "Plate", trigger: false, s => s.switchON = on);
        // Gives both doors the same marks and speed: pos1 is the open end, pos2 the closed one.
        TwoWayMover Rig(TwoWayMover d) { (d.pos1, d.pos2, d.speed) = (open, closed, 2f); return d; }

        new Pressers(world, onTop: true).Run(script);
        // Either end is 2 units away, 1 s at this speed, so 2.5 s leaves the door at rest on its
        // mark.
        world.RunFor(2.5f);

        var (driven, idle) = plate == "TdoorS" ? (door, other) : (other, door);
        // Compares four things at once: the driven door's height, the other door still at 2,
        // whether the indicator is shown, and that no click was counted.
        Assert.Equal((doorY, 2f, raised, 0), (driven.Transform.Position.Y, idle.Transform.Position.Y, on.ActiveSelf, Clicks(world)));
    }

    [Fact]
    public void Stone_door_keeps_one_instance_for_the_run_and_the_slab_taken_away_starts_its_move()
    {
        // Both scenes hold the same objects, so loading the second brings a rival door and a new
        // slab of the same names.
        var content = new ScratchContent()
            .AddScene("First", StoneDoorScene, 0)
            .AddScene("Second", StoneDoorScene, 1);
        using var world = GameWorld.WithScenes(content);
        world.Host.LoadScene("First");
        var first = world.Runtime.Find("StoneDoor")!;
        // The scene text names no animation controller, so it is set here before the first step;
        // the state checks below depend on it.
        first.GetComponent<Animator>()!.Controller = EnemyFixtures.Controller(world, "stone_door");
        world.Step();
        // Hiding the slab fires its WhenHidden, whose OnHidden entry calls move on the door.
        world.Runtime.Find("Slab")!.SetActive(false);
        world.Step();
        Assert.Equal("move", first.GetComponent<Animator>()!.CurrentState);

        world.Host.LoadScene("Second"); // leaving the scene is no taking away: the new slab calls nothing
        world.Step(2);
        // The second scene's own door must be gone and the first one left, which is also the one
        // the run holds on to.
        var doors = world.Runtime.Objects.All.Where(o => o.Exists && o.Name == "StoneDoor").ToList();
        Assert.Equal([first], doors);
        Assert.Same(first.GetComponent<StoneDoor>(), world.Run.StoneDoor);
        Assert.DoesNotContain(world.Runtime.Log.Lines, line => line.Contains("bound to nothing"));

        // Back in a level with a stone door, its slab taken away plays the dust again, on the kept door.
        world.RunFor(2f);
        // The animation has to be back at still first, or the move state below could be left over
        // from earlier.
        Assert.Equal("still", first.GetComponent<Animator>()!.CurrentState);
        world.Runtime.Find("Slab")!.SetActive(false);
        world.Step();
        Assert.Equal("move", first.GetComponent<Animator>()!.CurrentState);
    }

    /// <summary>
    /// The slab reaches the door by its id, not by its name. The id is the same in both scenes, and
    /// the test expects the second slab's call to arrive at the door kept from the first.
    /// </summary>
    private const string StoneDoorScene = """
        { "objects": [
            { "id": "door", "name": "StoneDoor", "components": [
                { "type": "SpriteRenderer" }, { "type": "Animator" }, { "type": "StoneDoor" } ] },
            { "name": "Slab", "components": [
                { "type": "WhenHidden", "OnHidden": [ { "target": "door", "behaviour": "StoneDoor", "method": "move" } ] } ] }
        ] }
        """;

    /// <summary>
    /// The pick-up must work with no sound manager in the world too; then the stone and wall still
    /// vanish and no sound is counted.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stone_bobs_and_the_player_picking_it_up_takes_the_hidden_wall_with_it(bool withSoundManager)
    {
        using var world = new GameWorld();
        if (withSoundManager) EnemyFixtures.AddSoundManager(world).stoneEffect = new AudioClip("stone", 0.7f);
        // The stone is handed no reference to this wall, yet picking it up has to hide it.
        var hiddenWall = Wall(world, "HiddenWall");
        var stone = world.Add("StonePickup", new Vector2(0f, 3f), obj =>
        {
            var zone = obj.AddComponent<CircleCollider>();
            (zone.Radius, zone.IsTrigger) = (0.4f, true);
            var s = obj.AddComponent<Stone>();
            (s.frequency, s.magnitude, s.offset) = (2f, 0.5f, 1f);
        });
        world.Step();
        float t = world.Runtime.Time.Time;
        // The height is the start plus sin(offset + time * frequency) * magnitude, so it stays
        // between 2.5 and 3.5. At a time of 0.02, for example, sin(1.04) is about 0.862 and the
        // stone is at about 3.431.
        Assert.Equal(3f + MathF.Sin(1f + t * 2f) * 0.5f, stone.Transform.Position.Y, 4);

        var crate = new Pressers(world);
        // A crate laid right on the stone must leave both it and the wall in place, which shows
        // that the player's touch is what counts.
        crate["T"].Transform.Position = stone.Transform.Position;
        world.Step(3);
        Assert.True(stone.ActiveSelf && hiddenWall.ActiveSelf);

        EnemyFixtures.AddPlayer(world, new Vector2(0f, 3f));
        world.Step(3);
        Assert.Equal((false, false), (stone.ActiveSelf, hiddenWall.ActiveSelf));
        Assert.Equal(withSoundManager ? 1 : 0, world.Runtime.Audio.CountPlayed("stone"));
    }

    // The rock hangs at (0, 6) over a trap zone at the origin; a reset zone sits at x 10.
    [Theory]
    [InlineData("Level3", "P", 8f, true)]         // the player's entry brings it back a second later
    [InlineData("Level3", "T", 8f, false)]        // a crate drops it for good
    [InlineData("Level3", "E", 8f, false)]
    [InlineData("Level9", "P", 2f, false)]        // in Level 9 only the reset zone brings it back
    [InlineData("Level3", "P", 2f, false, true)]  // a slow trap is one anywhere
    [InlineData("Level9", "P", 8f, true, false)]
    public void Rock_trap_drops_the_rock_and_puts_it_back_after_the_players_entry_but_in_Level9(string scene, string visitor, float gravity, bool back, bool? slowFall = null)
    {
        using var world = InScene(scene);
        // With slowFall null the scene decides: Level3 drops the rock at gravity 8 and Level9 at
        // 2. A value given overrides the scene, so true makes a slow trap in Level3 and false a
        // fast one in Level9.
        var (rock, _) = AddRockTrap(world, slowFall);
        var pressers = new Pressers(world);

        pressers.Run(visitor + "+");
        var body = rock.GetComponent<Body>()!;
        // The drop turns the static rock into a dynamic body of mass 100, whoever set it off; only
        // the gravity differs between the cases.
        Assert.Equal((BodyType.Dynamic, 100f, gravity), (body.BodyType, body.Mass, body.GravityScale));
        world.RunFor(0.5f);
        Assert.True(rock.Transform.Position.Y < 6f);

        // This makes 1.1 s since the entry, just past the one-second return. A rock put back must
        // be at its exact start and static again, so one that is merely passing or still falling
        // does not count.
        world.RunFor(0.6f);
        Assert.Equal(back, rock.Transform.Position == new Vector3(0f, 6f, 0f) && body.BodyType == BodyType.Static);
    }

    /// <summary>
    /// Two entries leave two returns pending, due about 1 s and 1.5 s after the start. The first
    /// puts the rock back, a crate drops it again, and the second return, still pending, lifts that
    /// later fall too.
    /// </summary>
    [Fact]
    public void Every_entry_of_the_player_brings_the_rock_back_on_its_own_clock_none_is_called_off()
    {
        using var world = InScene("Level3");
        var (rock, _) = AddRockTrap(world);
        var pressers = new Pressers(world);
        pressers.Run("P+ P-");
        world.RunFor(0.4f);
        pressers.Run("P+ P-");                    // a second entry half a second after the first
        world.RunFor(0.55f);
        Assert.Equal(new Vector3(0f, 6f, 0f), rock.Transform.Position);     // the first call put it back

        pressers.Run("T+");                       // a crate drops it again, with no call of its own
        world.RunFor(0.1f);
        Assert.True(rock.Transform.Position.Y < 6f);
        // Now past 1.5 s, when the second entry's return is due; the crate's own entry would bring
        // nothing back.
        world.RunFor(0.4f);

        Assert.Equal((new Vector3(0f, 6f, 0f), BodyType.Static), (rock.Transform.Position, rock.GetComponent<Body>()!.BodyType));
    }

    [Fact]
    public void Reset_zone_puts_the_rock_back_a_second_after_the_player_enters_and_logs_every_visitor()
    {
        using var world = InScene("Level9");
        var (rock, reset) = AddRockTrap(world);
        var pressers = new Pressers(world, at: new Vector2(10f, 0f));
        // A separate set of visitors at the origin springs the trap, since the first set stands at
        // the reset zone.
        new Pressers(world).Run("P+");
        // Longer than the one-second return of a fast trap, so a rock still below the origin shows
        // that Level9 does not bring it back by itself.
        world.RunFor(1.5f);
        Assert.True(rock.Transform.Position.Y < 0f);

        pressers.Run("E+");
        // Hands over the player already in the world, so the same character who sprang the trap
        // walks into the reset zone.
        pressers.Share("P", world.Runtime.FindWithTag("Player")!);
        pressers.Run("P+");
        // 0.9 s after his entry the rock must still be away, and 0.2 s later it must be back,
        // which pins the delay at about a second.
        world.RunFor(0.9f);
        Assert.NotEqual(new Vector3(0f, 6f, 0f), rock.Transform.Position);
        world.RunFor(0.2f);

        Assert.Equal((new Vector3(0f, 6f, 0f), BodyType.Static), (rock.Transform.Position, rock.GetComponent<Body>()!.BodyType));
        // The enemy and the player each log the outside line, and the player alone adds the inside
        // one.
        Assert.Equal(["outside is called", "outside is called", "inside is called"],
            world.Runtime.Log.Lines.Where(l => l.EndsWith("is called")));
    }

    [Fact]
    public void Crate_carries_the_player_and_thuds_only_on_landings_away_from_its_starting_height()
    {
        using var world = new GameWorld();
        EnemyFixtures.Floor(world);
        var crate = world.Add("Crate", new Vector2(0f, 0.5f), obj =>
        {
            var body = obj.AddComponent<Body>();
            (body.FixedRotation, body.GravityScale) = (true, 1f);
            obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
            obj.AddComponent<AudioSource>().Clip = new AudioClip("thud", 0.2f);
            obj.AddComponent<wooden_crate>();
        }, tag: "Crate", layer: "Crate");
        // Lets the crate settle on the floor at its starting height, a centre of 0.5, before the
        // player is dropped on it.
        world.RunFor(0.3f);
        var player = EnemyFixtures.AddPlayer(world, new Vector2(0f, 1.7f));
        player.GetComponent<Body>()!.GravityScale = 1f;
        world.RunFor(0.3f);
        Assert.Equal(crate.Transform, player.Transform.Parent);

        // A sideways push is no landing, so the player stays a child of the crate and no thud is
        // heard.
        crate.GetComponent<Body>()!.Velocity = new Vector2(2f, 0f); // pushed along the floor
        world.RunFor(0.5f);
        Assert.Equal(crate.Transform, player.Transform.Parent);
        Assert.Equal(0, world.Runtime.Audio.CountPlayed("thud"));

        // The player is detached and taken far off so that the crate falls alone; the last check
        // shows that its landings do not attach him again.
        player.Transform.SetParent(null);
        player.Transform.Position = new Vector3(20f, 10f, 0f);
        crate.Transform.Position = new Vector3(0f, 3f, 0f); // lifted and dropped back: at its starting height again, quiet
        world.RunFor(1.5f);
        Assert.Equal(0, world.Runtime.Audio.CountPlayed("thud"));

        // The step's top is at y 1, so the crate comes to rest with its centre at 1.5, one unit
        // above its start, and this landing must thud.
        world.Ground(new Vector2(-4f, 0.5f), new Vector2(2f, 1f)); // a step one unit up
        crate.Transform.Position = new Vector3(-4f, 3f, 0f);
        world.RunFor(1.5f);
        Assert.Equal(1, world.Runtime.Audio.CountPlayed("thud"));
        Assert.Null(player.Transform.Parent);
    }

    [Fact]
    public void Grass_sways_while_the_player_is_in_it()
    {
        using var world = new GameWorld();
        var grass = world.Add("Grass", Vector2.Zero, obj =>
        {
            obj.AddComponent<BoxCollider>().IsTrigger = true;
            obj.AddComponent<Animator>().Controller = world.Controller("grass");
            obj.AddComponent<Grass>();
        });
        var anim = grass.GetComponent<Animator>()!;
        var pressers = new Pressers(world);
        var swayed = new List<bool>();
        // The crate enters before the player and leaves before him, so the list shows that neither
        // of its moves changes the sway.
        foreach (var step in new[] { "T+", "P+", "T-", "P-" })
        {
            pressers.Run(step);
            swayed.Add(anim.GetBool("move"));
        }

        Assert.Equal([false, true, true, false], swayed);
    }

    /// <summary>
    /// Builds the static rock, the trap zone below it and the reset zone. The trap covers x -1 to 1
    /// and the reset zone 9 to 11, so a visitor at one does not touch the other. The rock's
    /// underside hangs at 5.5, well above the trap's top at 1.
    /// </summary>
    private static (SceneObject Rock, SceneObject Reset) AddRockTrap(GameWorld world, bool? slowFall = null)
    {
        var rock = world.Add("Stone", new Vector2(0f, 6f), obj =>
        {
            obj.AddComponent<Body>().BodyType = BodyType.Static;
            obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
        });
        world.Trigger("Trigger", Vector2.Zero, new Vector2(2f, 2f), obj => obj.AddComponent<StoneTrigger>().slowFall = slowFall);
        var reset = world.Trigger("Reset", new Vector2(10f, 0f), new Vector2(2f, 2f), obj => obj.AddComponent<ResetTrigger>());
        return (rock, reset);
    }
}
