/*
 * Checks the camera's mapping between world and screen, the choice of main camera, the follow rig
 * and the component that keeps objects in view. The numbers rest on a 1280 by 720 virtual screen
 * with y pointing down. FollowCamera does its work during a host step, setting the visible size
 * from its field of view and then being read back through the Camera, while camera mapping and
 * lookup answer directly. Rig builds the usual follow setup, and Vector2Tolerance compares
 * positions that are only approximately equal.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Tests.Graphics;

public class CameraTests : IDisposable
{
    private readonly GraphicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The last row is the bottom left corner: half the view is 5 units high and 5 × 16 / 9 =
    /// 8.8889 wide, so x = 2 − 8.8889 = −6.8889 and y = 1 − 5 = −4.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 640f, 360f)]   // the camera's own position is the screen centre
    [InlineData(3f, 1f, 712f, 360f)]   // one unit is 72 pixels when 10 units are visible
    [InlineData(2f, 6f, 640f, 0f)]     // the top edge, y down on screen
    [InlineData(-6.8888889f, -4f, 0f, 720f)]
    public void World_points_map_to_the_virtual_screen_and_back(float x, float y, float sx, float sy)
    {
        // The orthographic size is half the visible height, so 5 shows 10 units over 720 pixels.
        var camera = scene.AddCamera(new Vector2(2, 1), orthographicSize: 5);
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 3));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);

        var back = camera.ScreenToWorldPoint(screen);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
    }

    [Fact]
    public void The_main_camera_is_the_first_active_enabled_one()
    {
        var first = scene.AddCamera(name: "First");
        var second = scene.AddCamera(name: "Second");
        // No step runs between the changes and the lookups in this test, so Camera.Main must judge
        // the current state at each call and not rely on a choice made earlier.
        Assert.Same(first, Camera.Main(scene.Runtime));

        first.Enabled = false;
        Assert.Same(second, Camera.Main(scene.Runtime));
        second.Object.SetActive(false);
        Assert.Null(Camera.Main(scene.Runtime));
        first.Enabled = true;
        Assert.Same(first, Camera.Main(scene.Runtime));
    }

    /// <summary>
    /// The heights fit 2 × 10 × tan(fov / 2), with the camera 10 units from the plane: 90° gives 20
    /// × 1 = 20, and 60° gives 20 × 0.57735 = 11.547.
    /// </summary>
    [Theory]
    [InlineData(60f, 11.547f)]
    [InlineData(90f, 20f)]
    [InlineData(30f, 5.359f)]
    public void Field_of_view_sets_the_visible_height_of_the_camera_beside_it(float fov, float height)
    {
        var camera = scene.AddCamera();
        var follow = camera.Object.AddComponent<FollowCamera>();
        follow.FieldOfView = fov;
        scene.Host.Step();
        Assert.Equal(height, camera.VisibleSize.Y, 2);
        Assert.Equal(height * 16f / 9f, camera.VisibleSize.X, 2);
    }

    /// <summary>
    /// Sets the frame time of the shared scene and puts the target at (10, 4), away from the
    /// camera's start at the origin. Smoothing, offset and bounds keep their defaults for the test
    /// to change before it steps.
    /// </summary>
    private (Camera Camera, FollowCamera Follow, SceneObject Target) Rig(float frameTime = 1f / 60f)
    {
        scene.Host.FrameTime = frameTime;
        var camera = scene.AddCamera();
        var follow = camera.Object.AddComponent<FollowCamera>();
        var target = scene.Runtime.CreateObject("Player");
        target.Transform.Position = new Vector3(10, 4, 0);
        follow.Follow = target.Transform;
        return (camera, follow, target);
    }

    [Fact]
    public void Following_closes_most_of_the_gap_in_the_smoothing_time_and_then_reaches_the_target()
    {
        var (camera, follow, _) = Rig();
        follow.Offset = new Vector2(0, 1);
        scene.Host.RunFor(follow.Smoothing);
        var gap = new Vector2(10, 5) - camera.Transform.Position2D;
        // After one smoothing time about 5 % of the starting distance should be left. The offset
        // moves the goal from (10, 4) to (10, 5), which is why both lengths use that point.
        Assert.InRange(gap.Length() / new Vector2(10, 5).Length(), 0.04f, 0.06f);

        scene.Host.RunFor(2f);
        Assert.Equal(new Vector2(10, 5), camera.Transform.Position2D, new Vector2Tolerance(0.001f));
        // Following moves the camera in the plane only and leaves its depth alone.
        Assert.Equal(-10f, camera.Transform.Position.Z);
    }

    [Fact]
    public void Smoothing_does_not_depend_on_the_frame_rate()
    {
        var slow = Rig(1f / 30f);
        scene.Host.RunFor(0.3f);
        var atThirty = slow.Camera.Transform.Position2D;

        // Needs a second scene because Rig works on the shared one. The same 0.3 s takes 9 steps
        // at 30 frames a second and 36 at 120, and both must end in nearly the same place.
        using var other = new GraphicsScene(frameTime: 1f / 120f);
        var camera = other.AddCamera();
        var follow = camera.Object.AddComponent<FollowCamera>();
        var target = other.Runtime.CreateObject("Player");
        target.Transform.Position = new Vector3(10, 4, 0);
        follow.Follow = target.Transform;
        other.Host.RunFor(0.3f);

        Assert.Equal(atThirty, camera.Transform.Position2D, new Vector2Tolerance(0.01f));
    }

    [Fact]
    public void A_removed_target_counts_as_none_and_the_camera_stays_put()
    {
        var (camera, follow, target) = Rig();
        scene.Host.Step(10);
        scene.Runtime.Remove(target);
        scene.Host.Step();
        // Taken one step after the removal, with the camera still partway to the target, so
        // continued following would show in the next 30 frames.
        var stopped = camera.Transform.Position2D;
        scene.Host.Step(30);

        Assert.False(follow.HasTarget);
        Assert.Equal(stopped, camera.Transform.Position2D);
    }

    [Fact]
    public void Bounds_keep_the_view_inside_the_level_and_centre_a_level_smaller_than_the_view()
    {
        var (camera, follow, target) = Rig();
        // Without smoothing, one step puts the camera straight at its clamped goal.
        follow.Smoothing = 0;
        follow.ClampToBounds = true;
        follow.BoundsMin = new Vector2(0, 0);
        follow.BoundsMax = new Vector2(100, 6);
        target.Transform.Position = new Vector3(-20, 3, 0);
        scene.Host.Step();

        // Read after the step, since the rig sets the visible size there. With its left edge at 0,
        // the view must have its centre half a view width to the right, although the target is at
        // −20.
        var half = camera.VisibleSize / 2;
        Assert.Equal(half.X, camera.Transform.Position.X, 3);
        Assert.Equal(3f, camera.Transform.Position.Y, 3); // 11.5 units high in a level 6 high: its middle
    }

    [Fact]
    public void A_rig_without_a_camera_of_its_own_drives_the_main_camera()
    {
        var camera = scene.AddCamera();
        // This object has no Camera, so the rig has to find the main one and apply both the
        // position and the field of view to it.
        var rig = scene.Runtime.CreateObject("Rig").AddComponent<FollowCamera>();
        rig.Smoothing = 0;
        rig.FieldOfView = 90;
        rig.Follow = scene.Runtime.CreateObject("Player").Transform;
        rig.Follow.Position = new Vector3(3, 3, 0);
        scene.Host.Step();
        Assert.Equal((new Vector2(3, 3), 20f), (camera.Transform.Position2D, camera.VisibleSize.Y));
    }
}

/// <summary>
/// Checks that KeepInView acts when its object becomes active, with no host step involved, and
/// moves the object only as far as the view's edge less the margin.
/// </summary>
public class KeepInViewTests : IDisposable
{
    private readonly GraphicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The view reaches 5 units up and down and 8.8889 to the sides. A margin of 1 leaves limits of
    /// 4 and 7.8889, so (30, 9) ends at (7.8889, 4).
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 3f, 2f)]       // inside: stays
    [InlineData(3f, -20f, 3f, -4f)]    // below the view (10 high about y 0): lifted to 1 above its bottom
    [InlineData(30f, 9f, 7.8889f, 4f)] // beyond a corner: into it
    public void An_object_appearing_outside_the_view_is_moved_just_inside_it(float x, float y, float keptX, float keptY)
    {
        scene.AddCamera(orthographicSize: 5f);
        var effect = scene.Runtime.CreateObject("Burst");
        // The object stays inactive until its position and margin are set, because the component
        // corrects the position on activation and would otherwise act on unfinished values.
        effect.SetActive(false);
        effect.Transform.Position = new Vector3(x, y, 2);
        effect.AddComponent<KeepInView>().Margin = 1f;
        effect.SetActive(true);

        var at = effect.Transform.Position;
        // Only x is rounded, since its limit is a repeating fraction; y and the untouched depth
        // must match exactly.
        Assert.Equal((keptX, keptY, 2f), (MathF.Round(at.X, 4), at.Y, at.Z));
    }
}

/// <summary>
/// Lets Assert.Equal accept two points whose distance is at most the tolerance, limit included.
/// </summary>
internal sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Nearby vectors can count as equal, so they must share a hash code; a constant is a simple
    /// way to guarantee that.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
