/*
 * Checks which trigger and contact events reach which objects as things move, teleport, switch off
 * or vanish. Listen puts an EventLog on an object, and the logs write lines such as "bullet: enter
 * zone", receiver first, into the scene's one shared Events list. A test builds its objects, runs
 * frames and compares that list, often through Sorted, because the order of delivery within a step
 * is not fixed. Handlers such as OnEnter and OnBegin let a test act in the middle of an event. One
 * frame advances 0.02 s, so speed 10 covers 0.2 units a frame.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Tests.Physics;

public class ContactEventTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    private List<string> Events => scene.Events;

    /// <summary>
    /// Gravity is switched off so that the mover keeps a straight path at the given velocity, and
    /// its start and speed alone decide when it meets something. It is already listening when
    /// returned, so a test must not call Listen on it again merely to record events.
    /// </summary>
    private SceneObject Mover(string name, Vector2 from, Vector2 velocity, bool trigger, BodyType type = BodyType.Dynamic)
    {
        var mover = scene.Box(name, from, body: type, trigger: trigger, gravityScale: 0f);
        mover.GetComponent<Body>()!.Velocity = velocity;
        scene.Listen(mover);
        return mover;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)] // player bullets are triggers that hit enemy triggers
    public void Passing_through_a_trigger_enters_and_leaves_on_both_sides(bool moverIsTrigger, bool zoneIsTrigger)
    {
        scene.Listen(scene.Box("zone", new Vector2(5f, 0f), trigger: zoneIsTrigger));
        Mover("bullet", Vector2.Zero, new Vector2(10f, 0f), moverIsTrigger);

        // Fifty frames at speed 10 carry the bullet 10 units, well past the zone at 5, so both the
        // enter and the leave fall within the run.
        scene.Frames(50);

        Assert.Equal(["bullet: enter zone", "zone: enter bullet", "bullet: leave zone", "zone: leave bullet"], Sorted(Events));
        // Sorted puts enters before leaves whatever happened, so the true order has to be checked
        // on the raw list.
        Assert.True(Events.IndexOf("zone: enter bullet") < Events.IndexOf("zone: leave bullet"));
    }

    /// <summary>A step of 1.2 units against a sliver 0.02 wide, which it never overlaps at the end of a step.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_bullet_trigger_crossing_a_sliver_between_two_steps_enters_and_leaves_it(bool sliverIsTrigger, bool bullet)
    {
        // The sliver spans x 4.49 to 4.51. The bullet, 0.3 wide, ends one step at 3.6 with its
        // front at 3.75 and the next at 4.8 with its back at 4.65, so neither end position
        // overlaps the sliver.
        scene.Listen(scene.Box("sliver", new Vector2(4.5f, 0f), new Vector2(0.02f, 3f), trigger: sliverIsTrigger));
        var mover = scene.Box("bullet", Vector2.Zero, new Vector2(0.3f, 0.2f), body: BodyType.Dynamic, trigger: true, gravityScale: 0f);
        mover.GetComponent<Body>()!.IsBullet = bullet;
        mover.GetComponent<Body>()!.Velocity = new Vector2(60f, 0f);
        scene.Listen(mover);

        scene.Frames(10);

        // Being past the sliver proves that the bullet crossed it, so an empty list below cannot
        // come from a bullet that stopped short.
        Assert.True(mover.Transform.Position.X > 6f);
        if (!bullet)
        {
            Assert.Empty(Events); // only bullets are followed between steps
            return;
        }
        Assert.Equal(["bullet: enter sliver", "sliver: enter bullet", "bullet: leave sliver", "sliver: leave bullet"], Sorted(Events));
        Assert.True(Events.IndexOf("sliver: enter bullet") < Events.IndexOf("sliver: leave bullet"));
    }

    /// <summary>Sorts enters before leaves, then by text, so delivery order within one step does not matter.</summary>
    private static List<string> Sorted(List<string> lines) =>
        lines.OrderBy(l => l.Contains("leave") || l.Contains(": end")).ThenBy(l => l, StringComparer.Ordinal).ToList();

    [Fact]
    public void Two_solids_begin_and_end_a_contact()
    {
        scene.Listen(scene.Ground());
        var crate = scene.Box("crate", new Vector2(0f, 2f), body: BodyType.Dynamic);
        scene.Listen(crate);

        scene.Frames(50);
        Assert.Equal(["crate: begin ground", "ground: begin crate"], Sorted(Events));

        // Lifting the crate away by its position must end the contact. Two frames are too short
        // for it to fall back and begin another one.
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Frames(2);
        Assert.Equal(["crate: begin ground", "ground: begin crate", "crate: end ground", "ground: end crate"], Sorted(Events));
    }

    /// <summary>
    /// KinematicTrigger stands for a trigger with a kinematic body, LoneTrigger for one with no
    /// body at all. Both are moved by writing their position, so no velocity tells the physics that
    /// they are on their way.
    /// </summary>
    public enum MovedThing { KinematicTrigger, LoneTrigger }

    [Theory]
    [InlineData(MovedThing.KinematicTrigger, false)]
    [InlineData(MovedThing.KinematicTrigger, true)] // kinematic against static: Aether alone would never report it
    [InlineData(MovedThing.LoneTrigger, false)]
    public void Something_moved_by_setting_its_position_raises_trigger_events(MovedThing moved, bool targetIsStaticTrigger)
    {
        // The target is either a trigger without a body or a weightless solid that rests in place
        // until the door arrives.
        var target = targetIsStaticTrigger
            ? scene.Box("target", new Vector2(6f, 0.5f), trigger: true)
            : scene.Box("target", new Vector2(6f, 0.5f), body: BodyType.Dynamic, gravityScale: 0f);
        scene.Listen(target);
        scene.Frames(100); // long enough for a body at rest to fall asleep, if it could

        var door = moved == MovedThing.KinematicTrigger
            ? scene.Box("door", new Vector2(0f, 0.5f), body: BodyType.Kinematic, trigger: true)
            : scene.Box("door", new Vector2(0f, 0.5f), trigger: true);
        scene.Listen(door);
        // Sixty moves of 0.2 take the door from x 0 to 12, right through the target at 6. A frame
        // follows each move, and the moves are small against the boxes, so the overlap lasts over
        // several steps.
        for (int frame = 0; frame < 60; frame++)
        {
            door.Transform.Position += new Vector3(0.2f, 0f, 0f);
            scene.Frames(1);
        }

        Assert.Contains("target: enter door", Events);
        Assert.Contains("door: enter target", Events);
        Assert.Contains("target: leave door", Events);
    }

    /// <summary>
    /// The platform shifts 30 times by 0.1 and 0.05, which makes 3 across and 1.5 up. A parented
    /// rider goes along both ways; a loose one is only lifted, while the platform slides beneath
    /// it. The platform is 10 wide, so after moving 3 it still lies under the loose rider.
    /// </summary>
    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 0f)]
    public void A_rider_parented_to_a_platform_moved_by_position_goes_with_it(bool parented, float expectedDx)
    {
        var platform = scene.Box("platform", new Vector2(0f, 0f), new Vector2(10f, 1f), body: BodyType.Kinematic);
        scene.Listen(platform);
        var rider = scene.Box("rider", new Vector2(0f, 1f), body: BodyType.Dynamic);
        // The rider settles first, so that its contact has begun before the platform moves.
        scene.Frames(30);
        if (parented) rider.Transform.SetParent(platform.Transform);
        float startX = rider.Transform.Position.X;

        for (int frame = 0; frame < 30; frame++)
        {
            platform.Transform.Position += new Vector3(0.1f, 0.05f, 0f);
            scene.Frames(1);
        }

        Assert.Equal(expectedDx, rider.Transform.Position.X - startX, 3);
        Assert.Equal(1f + 1.5f, rider.Transform.Position.Y, 1); // rode up with it
        // Only the platform listens, so one line is expected; a contact lost and found again on
        // the way would add more.
        Assert.Equal(["platform: begin rider"], Events); // the contact held all the way up
    }

    [Theory]
    [InlineData("Bullet", "Bullet", false)]
    [InlineData("Bullet", "Enemy", true)]
    [InlineData("Player", "HiddenWall", false)]
    [InlineData("Player", "Ground", true)]
    public void Ignored_layer_pairs_never_touch(string fallingLayer, string floorLayer, bool touches)
    {
        // Only the floor listens, so a touch gives one line and an ignored pair gives none.
        scene.Listen(scene.Box("floor", Vector2.Zero, new Vector2(10f, 1f), layer: floorLayer));
        scene.Box("faller", new Vector2(0f, 2f), body: BodyType.Dynamic, layer: fallingLayer);

        scene.Frames(60);

        // A faller that lands rests with its centre at 1, half the floor plus half its own box;
        // one that passes through is below 0 by now.
        Assert.Equal(touches, scene.Runtime.Find("faller")!.Transform.Position.Y > 0f);
        Assert.Equal(touches, Events.Count == 1);
    }

    /// <summary>
    /// An event on a child collider goes to the child's object and also to the object that holds
    /// the body. The player thus hears the zone twice, once for its own box and once for the feet,
    /// while the feet hear it once.
    /// </summary>
    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_bodys_object_with_the_other_collider()
    {
        var zoneObject = scene.Box("zone", new Vector2(3f, 0f), trigger: true);
        var player = Mover("player", Vector2.Zero, new Vector2(5f, 0f), trigger: false);
        var feet = scene.Box("feet", new Vector2(0f, 0f), new Vector2(0.2f, 0.2f), parent: player.Transform);
        feet.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        scene.Listen(feet);
        Collider? heard = null;
        // Only the first collider is kept. It may be the player's box or the feet, and the check
        // at the end holds for both, since either is attached to the player's body.
        scene.Listen(zoneObject).OnEnter = other => heard ??= other;

        scene.Frames(30);

        Assert.Contains("feet: enter zone", Events);
        Assert.Equal(2, Events.Count(e => e == "player: enter zone")); // its own box and the feet's
        Assert.Same(player, heard!.AttachedBody!.Object);
    }

    public enum GoneHow { Deactivated, SwitchedOff, Removed }

    /// <summary>
    /// Deactivating or removing the zone silences its own log, so only the player hears the leave.
    /// Switching off just the collider leaves the zone's object live, and both sides hear it.
    /// </summary>
    [Theory]
    [InlineData(GoneHow.Deactivated, new[] { "player: leave zone" })]
    [InlineData(GoneHow.SwitchedOff, new[] { "player: leave zone", "zone: leave player" })]
    [InlineData(GoneHow.Removed, new[] { "player: leave zone" })]
    public void A_collider_that_goes_away_ends_its_contacts_and_only_live_behaviours_hear_it(GoneHow how, string[] expected)
    {
        var zone = scene.Box("zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        scene.Listen(zone);
        Mover("player", Vector2.Zero, Vector2.Zero, trigger: false);
        scene.Frames(2);
        // The enter lines of the first two frames are dropped, so what remains was caused by the
        // change below. The player stands still and could not leave by itself.
        Events.Clear();

        switch (how)
        {
            case GoneHow.Deactivated: zone.SetActive(false); break;
            case GoneHow.SwitchedOff: zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case GoneHow.Removed: scene.Runtime.Remove(zone); break;
        }
        scene.Frames(3);

        Assert.Equal(expected, Sorted(Events));
    }

    [Fact]
    public void Removal_inside_an_event_takes_effect_after_it_and_the_removed_object_hears_no_more()
    {
        var enemy = scene.Box("enemy", new Vector2(3f, 0f), body: BodyType.Kinematic, trigger: true);
        scene.Listen(enemy);
        var bullet = Mover("bullet", Vector2.Zero, new Vector2(10f, 0f), trigger: true);
        bullet.GetComponent<EventLog>()!.OnEnter = _ =>
        {
            // Remove is called while the bullet's own event is being delivered. It is carried out
            // later, so the other side still gets its enter, and the enemy also gets a leave for
            // the vanished bullet, which itself hears no more.
            scene.Runtime.Remove(bullet);
            Assert.True(bullet.Exists); // still there for the rest of the frame
        };

        scene.Frames(30);

        Assert.False(bullet.Exists);
        Assert.Equal(["bullet: enter enemy", "enemy: enter bullet", "enemy: leave bullet"], Sorted(Events));
    }

    [Fact]
    public void Body_and_collider_changes_inside_an_event_are_safe()
    {
        scene.Ground();
        var spring = scene.Box("spring", new Vector2(0f, 0.5f), new Vector2(1f, 1f));
        var wall = scene.Box("wall", new Vector2(20f, 1f), new Vector2(1f, 2f));
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        var crate = scene.Box("crate", new Vector2(0f, 3f), body: BodyType.Dynamic);
        // The handler changes the crate's body type, velocity and position and brings another
        // collider into the world, all during contact delivery. It acts only on the spring, whose
        // top at y 1 the crate reaches with its centre near 1.5.
        scene.Listen(crate).OnBegin = other =>
        {
            if (other.Object != spring) return;
            crate.GetComponent<Body>()!.BodyType = BodyType.Kinematic;
            crate.GetComponent<Body>()!.Velocity = new Vector2(10f, 0f);
            crate.Transform.Position = new Vector3(10f, 1.5f, 0f);
            wall.GetComponent<BoxCollider>()!.Enabled = true;
        };

        scene.Frames(60);

        Assert.Empty(scene.Runtime.Errors);
        // The crate was put at x 10, so passing 15 shows that the velocity set inside the event
        // took hold as well as the position.
        Assert.True(crate.Transform.Position.X > 15f);
        Assert.Contains("crate: begin spring", Events);
        Assert.Contains("crate: end spring", Events);
    }

    [Fact]
    public void A_teleport_inside_an_event_raises_the_leave_and_the_next_enter()
    {
        var pad = scene.Box("pad", new Vector2(2f, 0f), trigger: true);
        var exit = scene.Box("exit", new Vector2(30f, 0f), new Vector2(3f, 3f), trigger: true);
        // The handler gets the player's collider and moves the object that holds its body. The
        // jump must end the contact with the pad and begin one with the exit, as if the player had
        // gone there itself.
        scene.Listen(pad).OnEnter = other => other.AttachedBody!.Transform.Position = new Vector3(30f, 0f, 0f);
        scene.Listen(exit);
        Mover("player", Vector2.Zero, new Vector2(5f, 0f), trigger: false);

        scene.Frames(30);

        // Sorted lists enters first, so this order does not say whether the pad's leave came
        // before the exit's enter.
        Assert.Equal(
            ["exit: enter player", "pad: enter player", "player: enter exit", "player: enter pad", "pad: leave player", "player: leave pad"],
            Sorted(Events));
    }
}
