using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Tests.UI;

public class DragTests : InterfaceTest
{
    private sealed class DragRecorder : Behaviour, IDragHandler
    {
        public readonly List<string> Events = new();
        public void OnBeginDrag(PointerDrag d) => Events.Add($"begin {d.PressPosition.X}>{d.Position.X}");
        public void OnDrag(PointerDrag d) => Events.Add($"move {d.PressPosition.X}>{d.Position.X} by {d.Delta.X}");
        public void OnEndDrag(PointerDrag d) => Events.Add($"end {d.PressPosition.X}>{d.Position.X}");
    }

    private static Vector2 At(float x, float y) => new(x, y);

    /// <summary>
    /// A level button inside a draggable holder, pressed at 140,140 and held along the path (the
    /// second point stays within the drag threshold), then let go where the path ends.
    /// </summary>
    public static TheoryData<string, string[], int> PressesOnAButtonInADraggableHolder => new()
    {
        // The drag reaches the nearest drag handler above the hit, with press and current positions, and takes the press over.
        { "140,140 143,140 100,140 60,150", ["begin 140>100", "move 140>100 by -40", "move 140>60 by -40", "end 140>60"], 0 },
        // A press that barely moves still clicks and starts no drag.
        { "140,140 145,142", [], 1 },
    };

    [Theory]
    [MemberData(nameof(PressesOnAButtonInADraggableHolder))]
    public void A_press_that_moves_past_the_threshold_drags_the_holder_and_one_that_barely_moves_clicks(
        string path, string[] expectedEvents, int expectedClicks)
    {
        var holder = ui.Panel("Holder", At(0, 0), At(1280, 400));
        var recorder = holder.Object.AddComponent<DragRecorder>();
        var button = ui.Panel("Level1", At(100, 100), At(80, 80), holder.Object).Object.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        var points = path.Split(' ').Select(p => p.Split(',')).Select(xy => At(float.Parse(xy[0]), float.Parse(xy[1]))).ToList();

        ui.Pointer(points[0], held: true);
        ui.Pointer(points[1], held: true);   // within the threshold: still a press
        Assert.Empty(recorder.Events);
        Assert.True(button.IsPressed);
        foreach (var point in points.Skip(2)) ui.Pointer(point, held: true);
        ui.Pointer(points[^1], held: false);

        Assert.Equal(expectedEvents, recorder.Events);
        Assert.False(button.IsPressed);
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Nothing_to_drag_leaves_the_press_alone()
    {
        var button = ui.Panel("Play", At(100, 100), At(200, 80)).Object.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        ui.Pointer(At(120, 120), held: true);
        ui.Pointer(At(250, 130), held: true);
        ui.Pointer(At(250, 130), held: false);
        Assert.Equal(1, clicks);
    }
}
