/*
 * Checks moving, hiding, crumbling, sinking and turning platforms by setting riders on them and
 * reading positions, parents and flags after measured times. Being carried shows as the rider's
 * transform having the platform as its parent. AddShuttle, AddFollower and Rider build the pieces
 * in the shared world, and Park and Place move a rider off and on, stepping the world so that
 * contacts are noticed. Many expected values follow from speed times time, so changing a speed,
 * size or wait in a helper shifts the numbers in several tests.
 */
using System.Numerics;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using static Brindlecove.Game.Tests.Fixtures.MechanismFixtures;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>Shuttles and their riders, the hidden platform pair, crumbling, sinking, path-following and turning platforms.</summary>
public class PlatformTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Shuttle_carries_its_riders_through_a_turn_and_lets_each_go_as_it_leaves()
    {
        var shuttle = AddShuttle(start: "pos2", speed: 2f);
        // The riders are 0.8 wide and stand at -0.5 and 0.5, so both fit on the shuttle with a gap
        // of 0.2 between them and do not push each other.
        var player = Rider("Player", "Player", -0.5f);
        var crate = Rider("Crate", "Crate", 0.5f);
        world.RunFor(0.3f);
        Assert.Equal((shuttle.Transform, shuttle.Transform), (player.Transform.Parent, crate.Transform.Parent));

        // The position is compared with a small tolerance because the shuttle's x may miss 4 by a
        // rounding error.
        world.Host.RunUntil(() => shuttle.Transform.Position.X >= 4f - 1e-4f);
        world.RunFor(1f); // turned round at pos2 and on the way back
        // One second back from x 4 at 2 units a second gives x 2; the riders must still have their
        // offsets of half a unit.
        Assert.Equal(2f, shuttle.Transform.Position.X, 0.05f);
        Assert.Equal(shuttle.Transform.Position.X - 0.5f, player.Transform.Position.X, 0.05f);
        Assert.Equal(shuttle.Transform.Position.X + 0.5f, crate.Transform.Position.X, 0.05f);

        player.Transform.SetParent(null);
        player.Transform.Position = new Vector3(30f, 10f, 0f);
        world.RunFor(0.2f);
        Assert.Equal((null, shuttle.Transform), (player.Transform.Parent, crate.Transform.Parent));
        float x = crate.Transform.Position.X;
        // The shuttle is near x 1.6 here and moves another unit to about 0.6, so it does not reach
        // its turn at x 0 during the measurement.
        world.RunFor(0.5f);
        Assert.Equal(x - 1f, crate.Transform.Position.X, 0.05f); // the one still on it rides on
    }

    [Fact]
    public void Shuttle_stopped_by_its_switch_keeps_its_rider_and_one_sent_off_its_ends_stays_at_its_start()
    {
        var stopped = AddShuttle(start: "pos2", speed: 0f);
        var rider = Rider("Player", "Player", 0f);
        world.RunFor(1f);
        Assert.Equal((Vector3.Zero, stopped.Transform), (stopped.Transform.Position, rider.Transform.Parent));

        // Any start other than "pos2" makes the helper add a separate goal, here at (2, 13). The
        // height of 10 keeps this shuttle clear of the first one.
        var stray = AddShuttle(start: "elsewhere", speed: 2f, y: 10f);
        stray.Transform.Position = new Vector3(1f, 10f, 0f); // on neither end
        // From (1, 10) the goal is about 3.16 units away, 1.6 s at this speed, so the rest of the
        // 3 s shows that the shuttle stays there.
        world.RunFor(3f);
        Assert.Equal(new Vector3(2f, 13f, 0f), stray.Transform.Position);
    }

    [Fact]
    public void A_rider_stepping_from_one_shuttle_onto_another_stays_with_the_second()
    {
        var first = AddShuttle(start: "pos2", speed: 0f);
        // The shuttles cover x -0.75 to 0.75 and 0.85 to 2.35, close enough for a rider 0.8 wide
        // to stand on both.
        var second = AddShuttle(start: "pos2", speed: 0f, x: 1.6f);
        var rider = Rider("Player", "Player", 0f);
        world.RunFor(0.3f);
        rider.Transform.Position = new Vector3(0.8f, 0.9f, 0f); // on both
        world.RunFor(0.3f);
        // Leaving the first comes after joining the second, so that exit must not clear the parent
        // the second has set.
        rider.Transform.Position = new Vector3(1.8f, 0.9f, 0f); // off the first
        world.RunFor(0.3f);

        Assert.Equal(second.Transform, rider.Transform.Parent);
    }

    [Fact]
    public void Hidden_platform_holds_while_the_player_works_the_switch_platform_or_stands_on_it()
    {
        var hidden = world.Add("Hidden", new Vector2(1.6f, 0f), obj =>
        {
            obj.AddComponent<BoxCollider>().Size = new Vector2(1.5f, 0.5f);
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<HidePlatform>();
        });
        // The platform starts as a ghost, so the first solid reading must be the work of the
        // switch platform.
        HiddenPlatformLookOf(hidden, solid: false);
        var switchPlatform = AddSwitch<SwitchPlatform>(world, "SwitchPlatform", trigger: false, s => s.hidePlatform = hidden);
        switchPlatform.Transform.Position = new Vector3(-0.6f, 0f, 0f);
        var player = Rider("Player", "Player", -0.6f);
        var seen = new List<string>();
        // A reading joins solidity and alpha, such as "True 1" or "False 0.25", so the collider
        // and the look are checked to change together.
        void Look() => seen.Add(IsSolid(hidden) + " " + hidden.GetComponent<SpriteRenderer>()!.Color.A);

        world.RunFor(0.2f);
        Look();                                                     // on the switch platform
        Park(player);
        Look();                                                     // stepped off: ghosted
        // Back on the switch platform first, so that the hidden one is solid again before he steps
        // onto it.
        Place(player, -0.6f);
        // At x 0.5 he covers 0.1 to 0.9 and just overlaps the hidden platform, which begins at
        // 0.85. He thus touches it before he lets go of the switch.
        Place(player, 0.5f);                                        // onto the hidden one, still on the switch
        Place(player, 1.8f);                                        // off the switch
        Look();
        Park(player);
        Look();                                                     // off the hidden one

        Assert.Equal(["True 1", "False 0.25", "True 1", "False 0.25"], seen);
        // Ghosting changes the alpha and leaves the red, green and blue as they were.
        Assert.Equal(new Color(0.27f, 0.15f, 0.38f, 0.25f), hidden.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void Crumbling_platform_shakes_breaks_after_a_second_and_a_half_and_is_back_five_seconds_later_and_a_second_landing_breaks_it_again()
    {
        var platform = world.Add("Crumble", Vector2.Zero, obj =>
        {
            obj.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.5f);
            obj.AddComponent<Animator>().Controller = world.Controller("broken_platform");
            obj.AddComponent<Broken_Platform>();
        });
        var anim = platform.GetComponent<Animator>()!;
        // Each flag has its own place, so "-B-" means broken, no longer shaking and not idle.
        string State() => $"{(anim.GetBool("shaking") ? "S" : "-")}{(anim.GetBool("broken") ? "B" : "-")}{(anim.GetBool("idle") ? "I" : "-")}";
        var player = Rider("Player", "Player", 0f);
        world.Host.RunUntil(() => anim.GetBool("shaking"));
        // Times count from the moment the platform noticed the landing, not from when the player
        // was added.
        float landed = world.Runtime.Time.Time;
        var timeline = new List<string>();
        void At(float seconds)
        {
            world.Host.RunUntil(() => world.Runtime.Time.Time >= landed + seconds);
            timeline.Add(State());
        }

        At(1f);
        Park(player);
        Place(player, 0f);          // a second landing at 1 s: its own break at 2.5 s
        At(1.45f); At(1.55f); At(2.4f);
        // The first break has already set this flag, so it is cleared by hand; if it is set at 2.6
        // s, the second landing's own break did it.
        anim.SetBool("broken", false);
        At(2.6f);                    // the second break
        // The first break at 1.5 s plus 5 s gives a return at 6.5 s, and these two readings lie on
        // either side of it.
        At(6.45f); At(6.55f);        // the first return
        At(7.55f);                   // the second return

        Assert.Equal(["S--", "S--", "-B-", "-B-", "-B-", "-B-", "--I", "--I"], timeline);
    }

    [Fact]
    public void Sinking_platform_takes_one_step_each_landing_and_stops_at_its_target()
    {
        var target = world.Add("SinkTo", new Vector2(0f, -1f));
        var platform = world.Add("Sink", Vector2.Zero, obj =>
        {
            obj.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.5f);
            obj.AddComponent<MoveDown>().nextPos = target;
        });
        // Without gravity the rider stays where it is put, so a landing happens just when the test
        // places it on the platform.
        var player = Rider("Player", "Player", 0f, gravity: 0f);
        var heights = new List<float>();
        for (int landing = 0; landing < 4; landing++)
        {
            world.Step(3);
            // The rider has to leave before it can land again, because a platform takes its step
            // on the landing and not while it is stood on.
            Park(player);
            heights.Add(MathF.Round(platform.Transform.Position.Y, 3));
            // The rider goes back at the same height above the lowered platform. This also happens
            // after the last reading, so the run below covers a fifth landing.
            player.Transform.Position = platform.Transform.Position + new Vector3(0f, 0.65f, 0f);
        }
        world.RunFor(0.5f);

        // Each landing sinks the platform by a third of a unit, and the fourth changes nothing
        // since the target at -1 is reached.
        Assert.Equal([-0.333f, -0.667f, -1f, -1f], heights);
        Assert.Equal(-1f, platform.Transform.Position.Y);
    }

    [Fact]
    public void Path_follower_goes_round_its_waypoints_and_back_to_the_first_for_ever()
    {
        var corners = new[] { new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(2f, 2f) };
        var follower = AddFollower("Saw", corners, rotating: 90f);
        var visited = new List<Vector2>();
        for (int frame = 0; frame < 510; frame++) // 2 + 2 + 2.83 units a round at 2 units a second: a little over a round
        {
            world.Step();
            var here = new Vector2(follower.Transform.Position.X, follower.Transform.Position.Y);
            // A corner is noted when the follower is within a thousandth of it, and once per visit
            // even if it stays near for several frames.
            foreach (var corner in corners)
                if (Vector2.Distance(here, corner) < 1e-3f && (visited.Count == 0 || visited[^1] != corner)) visited.Add(corner);
        }

        Assert.Equal([corners[0], corners[1], corners[2], corners[0], corners[1]], visited.Take(5));
        // 510 frames make 8.5 s at 60 frames a second, and 90 * 8.5 = 765 degrees, which folds to
        // 45. Adding 360 before the second remainder keeps a negative angle in the same range.
        Assert.Equal(((90f * 8.5f) % 360f + 360f) % 360f, (follower.Transform.Angle2D % 360f + 360f) % 360f, 1f);
    }

    [Theory]
    [InlineData(0.5f, 1)]   // off the plane: never arrives, so it stays on the first waypoint's x and y
    [InlineData(0f, 1)]     // a one-point path: sits on it
    public void Path_follower_that_never_moves_on_sits_on_its_first_waypoint(float depth, int points)
    {
        var follower = AddFollower("AirPlatform", new[] { new Vector2(3f, 1f), new Vector2(6f, 1f) }[..points], rotating: 90f, depth: depth);
        if (depth != 0f) AddFollower("Elsewhere", [new Vector2(3f, 10f), new Vector2(6f, 10f)], rotating: 0f, depth: depth);

        world.RunFor(3f);

        // The z stays 0 even where the waypoint lies at 0.5, which is why that follower never
        // counts as arrived.
        Assert.Equal(new Vector3(3f, 1f, 0f), follower.Transform.Position);
        Assert.Equal(0f, follower.Transform.Angle2D); // the air platform does not turn
    }

    [Fact]
    public void Air_platform_carries_the_player_round_its_path()
    {
        var follower = AddFollower("AirPlatform", [new Vector2(0f, 0f), new Vector2(4f, 0f)], rotating: 0f, box: true);
        var player = Rider("Player", "Player", 0f);
        world.RunFor(1f);
        Assert.Equal(follower.Transform, player.Transform.Parent);
        Assert.Equal(follower.Transform.Position.X, player.Transform.Position.X, 0.05f);
    }

    [Theory]
    [InlineData("Rotar", 0f, 100f)]
    [InlineData("Spin", 45f, 45f)]
    [InlineData("Spin", -30f, -30f)]
    public void Rotators_turn_at_their_rate(string kind, float rate, float perSecond)
    {
        var obj = world.Add(kind, Vector2.Zero, o =>
        {
            if (kind == "Rotar") o.AddComponent<Rotar>();
            else o.AddComponent<Spin>().rotatingSpeed = rate;
        });
        world.Step(); // its first frame turns it by one frame's worth
        // Measuring from here leaves the first frame's turn out of the result.
        float start = obj.Transform.Angle2D;

        world.RunFor(1.2f);

        // Rotar turns 120 degrees in 1.2 s, and the spinners 54 and -36. The run must stay short
        // enough for these to lie within half a turn, or Wrap would fold them.
        Assert.Equal(perSecond * 1.2f, Wrap(obj.Transform.Angle2D - start), 0.5f);
    }

    /// <summary>
    /// Folds an angle into -180 up to but not including 180, so a turn across the zero mark keeps
    /// its sign: 350 becomes -10.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees + 180f) % 360f + 360f) % 360f - 180f;

    private MovingPlatform AddShuttle(string start, float speed, float x = 0f, float y = 0f)
    {
        var pos1 = world.Add("pos1", new Vector2(x, y));
        var pos2 = world.Add("pos2", new Vector2(x + 4f, y));
        // The start position is the point the shuttle makes for first; the shuttle itself is
        // placed on pos1.
        var startPos = start == "pos2" ? pos2 : world.Add("start", new Vector2(x + 2f, y + 3f));
        MovingPlatform shuttle = null!;
        world.Add("Shuttle", new Vector2(x, y), obj =>
        {
            obj.AddComponent<BoxCollider>().Size = new Vector2(1.5f, 0.5f);
            shuttle = obj.AddComponent<MovingPlatform>();
            (shuttle.pos1, shuttle.pos2, shuttle.startPos, shuttle.speed) = (pos1, pos2, startPos, speed);
        });
        return shuttle;
    }

    private FollowThePath AddFollower(string name, Vector2[] points, float rotating, float depth = 0f, bool box = false)
    {
        var waypoints = points.Select((p, i) =>
        {
            var w = world.Add(name + " waypoint " + i, p);
            // The world places objects in two dimensions, so the depth has to be set afterwards.
            w.Transform.Position = new Vector3(p, depth);
            return w;
        }).ToArray();
        FollowThePath follower = null!;
        // It is created away from the paths used here, so reaching a waypoint is the follower's
        // own doing.
        world.Add(name, new Vector2(-5f, -5f), obj =>
        {
            if (box) obj.AddComponent<BoxCollider>().Size = new Vector2(1.5f, 0.5f);
            follower = obj.AddComponent<FollowThePath>();
            (follower.waypoints, follower.rotatingSpeed) = (waypoints, rotating);
        });
        return follower;
    }

    /// <summary>A falling box standing on whatever is below (x, 0) — the player or a crate.</summary>
    private SceneObject Rider(string name, string tag, float x, float gravity = 1f) =>
        world.Add(name, new Vector2(x, 0.65f), obj =>
        {
            var body = obj.AddComponent<Body>();
            (body.GravityScale, body.FixedRotation) = (gravity, true);
            // Half of this box (0.4) and half of a platform 0.5 high (0.25) add up to the 0.65 at
            // which riders are placed, so they start out resting on the top.
            obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        }, tag, tag);

    private void Park(SceneObject rider)
    {
        rider.Transform.Position = new Vector3(50f, 0f, 0f);
        // The steps let the physics notice that the contact has ended before the test reads
        // anything.
        world.Step(3);
    }

    private void Place(SceneObject rider, float x)
    {
        rider.Transform.Position = new Vector3(x, 0.65f, 0f);
        // A parked rider has nothing under it and gathers speed as it falls, which would otherwise
        // carry over into the new landing.
        rider.GetComponent<Body>()!.Velocity = Vector2.Zero;
        world.Step(3);
    }

    private static void HiddenPlatformLookOf(SceneObject platform, bool solid)
    {
        platform.GetComponent<BoxCollider>()!.Enabled = solid;
        platform.GetComponent<SpriteRenderer>()!.Color = new Color(0.27f, 0.15f, 0.38f, solid ? 1f : 0.25f);
    }
}
