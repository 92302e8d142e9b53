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

    [Fact]
    public void A_drag_reaches_the_nearest_drag_handler_above_the_hit_with_press_and_current_positions()
    {
        var holder = ui.Panel("Holder", At(0, 0), At(1280, 400));
        var recorder = holder.Object.AddComponent<DragRecorder>();
        var button = ui.Panel("Level1", At(100, 100), At(80, 80), holder.Object).Object.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.Pointer(At(140, 140), held: true);
        ui.Pointer(At(143, 140), held: true);   // within the threshold: still a press
        Assert.Empty(recorder.Events);
        Assert.True(button.IsPressed);
        ui.Pointer(At(100, 140), held: true);
        ui.Pointer(At(60, 150), held: true);
        ui.Pointer(At(60, 150), held: false);

        Assert.Equal(["begin 140>100", "move 140>100 by -40", "move 140>60 by -40", "end 140>60"], recorder.Events);
        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);   // the drag took the press over
    }

    [Fact]
    public void A_press_that_barely_moves_still_clicks_and_starts_no_drag()
    {
        var holder = ui.Panel("Holder", At(0, 0), At(1280, 400));
        var recorder = holder.Object.AddComponent<DragRecorder>();
        var button = ui.Panel("Level1", At(100, 100), At(80, 80), holder.Object).Object.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.Pointer(At(140, 140), held: true);
        ui.Pointer(At(145, 142), held: true);
        ui.Pointer(At(145, 142), held: false);

        Assert.Empty(recorder.Events);
        Assert.Equal(1, clicks);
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
