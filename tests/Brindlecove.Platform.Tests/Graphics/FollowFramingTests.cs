using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Tests.Graphics;

/// <summary>
/// The follow camera's framing, with the target moved frame by frame along the paths a player
/// takes: jumps, climbs, runs both ways, falls down a shaft, a respawn. Smoothing is off so the
/// camera shows where the rig aims.
/// </summary>
public class FollowFramingTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const float Gravity = 59f; // the player's: six times the world's
    private readonly GraphicsScene scene = new();
    private readonly Camera camera;
    private readonly FollowCamera rig;
    private readonly SceneObject target;

    public FollowFramingTests()
    {
        camera = scene.AddCamera();
        rig = camera.Object.AddComponent<FollowCamera>();
        rig.Smoothing = 0f;
        // Jump's default leap peaks at 20² / (2 × 59), about 3.39 units, just under this 3.5, so a
        // plain jump stays inside the dead zone. A higher speed or a lower Gravity would break the
        // jump tests.
        rig.DeadZoneAbove = 3.5f;
        rig.DeadZoneBelow = 0.5f;
        rig.LookAhead = 3f;
        rig.LookDown = 3.5f;
        rig.LookSmoothing = 0.5f;
        target = scene.Runtime.CreateObject("Player");
        Place(new Vector2(10, 1));
        rig.Follow = target.Transform;
        scene.Host.Step(20);
    }

    public void Dispose() => scene.Dispose();

    private Vector2 View => camera.Transform.Position2D;

    private void Place(Vector2 at) => target.Transform.Position = new Vector3(at, 0);

    /// <summary>Moves the target along a path given by time, one frame at a time; returns the camera's heights on the way.</summary>
    private List<float> Move(float seconds, Func<float, Vector2> path)
    {
        var heights = new List<float>();
        // The slack of 1e-4 keeps the last frame when the summed floats drift past the end: 0.8 s
        // gives 48 frames, and Move(Frame, ...) exactly one. The path's clock runs on Frame, not
        // on the host's own frame time, so the two must agree for a path's speeds to be those the
        // rig sees.
        for (float t = Frame; t <= seconds + 1e-4f; t += Frame)
        {
            Place(path(t));
            scene.Host.Step();
            heights.Add(View.Y);
        }
        return heights;
    }

    /// <summary>
    /// The height above the start is 20t - 29.5t², floored at zero, so the default leap ends after
    /// about 0.68 s and the path then runs on level ground.
    /// </summary>
    private static Func<float, Vector2> Jump(Vector2 from, float runSpeed, float speed = 20f) =>
        t => from + new Vector2(runSpeed * t, MathF.Max(0f, speed * t - 0.5f * Gravity * t * t));

    [Theory]
    [InlineData(0f)]    // on the spot
    [InlineData(10f)]   // running, over a pit
    public void A_jump_that_comes_down_where_it_started_leaves_the_view_at_its_height(float runSpeed)
    {
        float before = View.Y;
        var heights = Move(0.8f, Jump(new Vector2(10, 1), runSpeed));

        Assert.All(heights, y => Assert.Equal(before, y, 3));
    }

    [Fact]
    public void A_jump_onto_a_ledge_moves_the_view_up_once_the_target_rests_there()
    {
        var path = Jump(new Vector2(10, 1), 0f);
        // At 0.3 s the leap is already at about 4.35, so raising the floor to 4 then causes no
        // jerk. The target lands at about 0.45 s, which leaves some three frames of rest before
        // 0.5 s.
        Move(0.5f, t => path(t) with { Y = MathF.Max(path(t).Y, t > 0.3f ? 4f : 1f) });
        Assert.Equal(1f, View.Y, 3); // just landed: not yet resting

        Move(0.3f, _ => new Vector2(10, 4));
        Assert.Equal(4f, View.Y, 3);
    }

    [Fact]
    public void Rising_past_the_dead_zone_takes_the_view_along_so_the_target_stays_inside_it()
    {
        // As fast and as short as a jump's rise: the dead zone holds.
        var heights = Move(0.5f, t => new Vector2(10, 1 + 12f * t));

        Assert.Equal(7f - rig.DeadZoneAbove, heights[^1], 2);
        Assert.All(heights, y => Assert.True(y >= 1f - 1e-3f));
    }

    [Fact]
    public void A_long_ride_up_takes_the_view_with_it_and_leads_it_upwards()
    {
        // A lift: two units a second for three seconds.
        var heights = Move(3f, t => new Vector2(10, 1 + 2f * t));

        Assert.True(heights[^1] > 7f + rig.LookDown * 0.8f, $"the view at {heights[^1]} trails the rider at 7");
        // Once he rests at the top the view settles back on him.
        Move(3f, _ => new Vector2(10, 7));
        Assert.Equal(7f, View.Y, 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Running_leads_the_view_the_same_distance_either_way_easing_into_it(float direction)
    {
        var start = target.Transform.Position2D;
        Move(Frame, t => start + new Vector2(direction * 10f * t, 0));
        float firstLead = (View.X - target.Transform.Position.X) * direction;
        // Each Move starts its clock afresh, so Frame is added to carry on from the first call.
        // Without it the first position would repeat and look like a stop of one frame.
        Move(3f, t => start + new Vector2(direction * 10f * (t + Frame), 0));
        float lead = (View.X - target.Transform.Position.X) * direction;

        Assert.True(firstLead > 0.01f && firstLead < rig.LookAhead * 0.2f, $"the first frame's lead was {firstLead}");
        Assert.Equal(rig.LookAhead, lead, 2);
    }

    [Fact]
    public void Stopping_keeps_the_lead_and_turning_round_swings_it_over_gradually()
    {
        Move(2f, t => new Vector2(10 + 10f * t, 1));
        Move(1f, _ => new Vector2(30, 1));
        Assert.Equal(rig.LookAhead, View.X - 30f, 2);

        Move(0.1f, t => new Vector2(30 - 10f * t, 1));
        Assert.True(View.X - target.Transform.Position.X > 0f, "a tenth of a second after turning the view still leads the old way");
        Move(2f, t => new Vector2(29 - 10f * t, 1));
        Assert.Equal(-rig.LookAhead, View.X - target.Transform.Position.X, 2);
    }

    [Fact]
    public void Falling_down_a_shaft_drops_the_view_below_the_target_and_landing_brings_it_back()
    {
        // Off the edge at y 1, down to a floor 12 units lower.
        var heights = new List<float>();
        float lowest = float.MaxValue;
        for (float t = Frame; t < 2.5f; t += Frame)
        {
            float y = MathF.Max(-11f, 1f - 0.5f * Gravity * t * t);
            Place(new Vector2(12, y));
            scene.Host.Step();
            // Samples on the floor are left out, so this holds the view's deepest drop while in
            // the air. The fall takes about 0.64 s; the rest of the 2.5 s lets the view come back.
            if (y > -11f) lowest = MathF.Min(lowest, View.Y - y);
        }

        Assert.True(lowest < -2f, $"while falling the view should sit well below the target, was {lowest:0.00} above it");
        Assert.Equal(-11f, View.Y, 2);
    }

    [Fact]
    public void A_fresh_target_elsewhere_is_framed_from_scratch()
    {
        Move(1f, t => new Vector2(10 + 10f * t, 1 - 8f * t)); // running and dropping
        var reborn = scene.Runtime.CreateObject("Player");
        reborn.Transform.Position = new Vector3(3, 5, 0);
        rig.Follow = reborn.Transform;
        // The rig gets a single step to go from a target at (20, -7) to the new height. The leap
        // from x 20 to 3, if taken for a run to the left, would show as a negative lead.
        scene.Host.Step();

        Assert.Equal(5f, View.Y, 3);
        Assert.InRange(View.X - 3f, 0f, rig.LookAhead);
    }

    [Fact]
    public void With_no_dead_zone_or_look_settings_the_view_is_the_target_plus_the_offset()
    {
        rig.DeadZoneAbove = rig.DeadZoneBelow = rig.LookAhead = rig.LookDown = 0f;
        rig.Offset = new Vector2(0, 1.5f);
        var path = Jump(new Vector2(10, 1), 10f);
        Move(0.4f, path);

        // At 0.4 s the path is at (14, 4.28), so the view belongs at (14, 5.78).
        Assert.Equal(path(0.4f) + rig.Offset, View, new Vector2Tolerance(1e-3f));
    }
}
