/*
 * Checks how rectangles find their place on a 1280 by 720 screen, measured from the top left with
 * y growing downward. The anchor picks a point in the parent, the position is an offset from it,
 * and the pivot is the point of the rectangle that lands there. The tests set these on rectangles
 * from the builder and read the screen rectangle or screen position back at once, without running
 * a frame or drawing.
 */
using System.Numerics;
using Brindlecove.Platform.Tests.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Tests.UI;

public class LayoutTests : InterfaceTest
{
    /// <summary>
    /// Anchor, pivot, position, then the expected rectangle. In the third row the anchor is (640,
    /// 360), and half of 100 by 50 comes off for the pivot: (590, 335).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, ScreenRect> OnTheScreen => new()
    {
        { new(0, 0), new(0, 0), new(10, 20), new ScreenRect(10, 20, 100, 50) },
        { new(1, 1), new(1, 1), new(-10, -10), new ScreenRect(1170, 660, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new ScreenRect(590, 335, 100, 50) },
        { new(0.5f, 0), new(0.5f, 0), new(0, 16), new ScreenRect(590, 16, 100, 50) },
        { new(1, 0), new(0, 0), new(0, 0), new ScreenRect(1280, 0, 100, 50) },
        { new(0, 1), new(0, 0.5f), new(20, 0), new ScreenRect(20, 695, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(OnTheScreen))]
    public void Anchor_pivot_and_position_place_a_rectangle_on_the_screen(Vector2 anchor, Vector2 pivot, Vector2 position, ScreenRect expected)
    {
        var rect = ui.Rect("Box", position, new Vector2(100, 50), anchor: anchor, pivot: pivot);
        Assert.Equal(expected, rect.ScreenRect);
        // The transform holds the offset from the anchor, not the point on the screen.
        Assert.Equal(position, new Vector2(rect.Transform.LocalPosition.X, rect.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Children_anchor_to_the_nearest_rectangle_above_them()
    {
        var panel = ui.Rect("Panel", new Vector2(100, 100), new Vector2(400, 200));
        var group = scene.Runtime.CreateObject("Group", panel.Transform); // no rectangle of its own
        // The group is passed over, so the anchor is the panel's corner (500, 300); less 5 and the
        // full size of 50, that gives (445, 245).
        var close = ui.Rect("Close", new Vector2(-5, -5), new Vector2(50, 50), group, anchor: Vector2.One, pivot: Vector2.One);
        var fill = ui.Rect("Fill", new Vector2(0, 10), Vector2.Zero, panel.Object);
        // Stretching takes the parent's 400 by 200 although the size is zero, and the position
        // still shifts it down by 10.
        fill.Stretch = true;

        Assert.Equal(new ScreenRect(445, 245, 50, 50), close.ScreenRect);
        Assert.Equal(new ScreenRect(100, 110, 400, 200), fill.ScreenRect);
    }

    [Fact]
    public void Turns_and_scales_of_a_parent_carry_its_children_about_its_pivot()
    {
        var wheel = ui.Rect("Wheel", new Vector2(0, 0), new Vector2(200, 200), anchor: new(0.5f, 0.5f), pivot: new(0.5f, 0.5f));
        var marker = ui.Rect("Marker", Vector2.Zero, new Vector2(10, 10), wheel.Object, anchor: new(1, 0.5f), pivot: new(0.5f, 0.5f));
        // The wheel spans 540 to 740 across, and the marker is pinned to the middle of its right
        // edge.
        Assert.Equal(new Vector2(740, 360), marker.ScreenPosition);

        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // anticlockwise: the right edge comes to the top
        Assert.Equal(640f, marker.ScreenPosition.X, 3);
        Assert.Equal(260f, marker.ScreenPosition.Y, 3);

        wheel.Transform.LocalEulerAngles = Vector3.Zero;
        wheel.Transform.LocalScale = new Vector3(2, 2, 1);
        // The marker was 100 from the pivot at x 640 and is now 200 away. Its own size doubles as
        // well, hence 20 by 20 around that point.
        Assert.Equal(new Vector2(840, 360), marker.ScreenPosition);
        Assert.Equal(new ScreenRect(830, 350, 20, 20), marker.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there_whatever_the_anchor()
    {
        var canvas = ui.Rect("Canvas", Vector2.Zero, Vector2.Zero);
        canvas.Stretch = true;
        var bar = ui.Rect("HealthBar", Vector2.Zero, new Vector2(60, 8), canvas.Object, anchor: new(0.5f, 0.5f), pivot: new(0.5f, 1f));
        bar.ScreenPosition = new Vector2(300, 200);

        Assert.Equal(new Vector2(300, 200), bar.ScreenPosition);
        // The pivot is the middle of the bottom edge, so the box starts 30 left of the point and 8
        // above it.
        Assert.Equal(new ScreenRect(270, 192, 60, 8), bar.ScreenRect);
    }
}
