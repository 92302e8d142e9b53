/*
 * Checks the grid layout, which places and sizes child cells, and the scroll view with its
 * scrollbar. Grid tests set up a panel, add children and draw before reading positions, because
 * the layout has to run first. Scroll tests share one fixture in which view and scrollbar are
 * linked, so a change made through either shows in the other. Values run from 0 at the left end to
 * 1 at the right.
 */
using System.Numerics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Tests.UI;

public class ScrollAndGridTests : InterfaceTest
{
    private static Vector2 At(float x, float y) => new(x, y);

    private List<UIRect> Children(UIRect parent, int count)
    {
        var list = new List<UIRect>();
        // The cells start at 10 by 10, so the 100 by 100 expected later can only come from the
        // grid.
        for (int i = 0; i < count; i++) list.Add(ui.Panel("Cell" + (i + 1), At(0, 0), At(10, 10), parent.Object).Object.GetComponent<UIRect>()!);
        return list;
    }

    private ScreenRect Box(UIRect rect) => rect.ScreenRect;

    [Theory]
    // width, spacing, count, alignment, expected top left of the first and the last cell
    [InlineData(500f, 10f, 7, GridAlignment.UpperLeft, 0f, 0f, 220f, 110f)]     // 4 to a row
    [InlineData(520f, 10f, 3, GridAlignment.MiddleCenter, 100f, 150f, 320f, 150f)] // one row, centred
    [InlineData(80f, 0f, 2, GridAlignment.UpperLeft, 0f, 0f, 0f, 100f)]          // narrower than a cell: one a row
    public void A_grid_places_its_children_row_by_row(float width, float spacing, int count, GridAlignment alignment,
        float firstX, float firstY, float lastX, float lastY)
    {
        // Width 500 fits four cells, as 4 * 100 + 3 * 10 = 430 and a fifth would need 540; the
        // seventh is third in row two, at (220, 110). In the centred case three cells take 320 of
        // 520, leaving 100 on the left, and (400 - 100) / 2 = 150 above.
        var panel = ui.Rect("Page", At(0, 0), At(width, 400));
        var grid = panel.Object.AddComponent<GridLayout>();
        grid.CellSize = At(100, 100);
        grid.Spacing = At(spacing, spacing);
        grid.ChildAlignment = alignment;
        var cells = Children(panel, count);
        scene.Host.Step();
        scene.Draw();

        Assert.Equal(new ScreenRect(firstX, firstY, 100, 100), Box(cells[0]));
        Assert.Equal(new ScreenRect(lastX, lastY, 100, 100), Box(cells[^1]));
    }

    [Fact]
    public void A_fitted_single_row_grows_to_its_children_and_padding_and_skips_hidden_ones()
    {
        var panel = ui.Rect("Content", At(0, 0), At(10, 10));
        var grid = panel.Object.AddComponent<GridLayout>();
        grid.CellSize = At(200, 100);
        grid.Spacing = At(20, 0);
        grid.Padding = At(540, 0);
        grid.FixedRows = 1;
        grid.FitContent = true;
        var cells = Children(panel, 4);
        // The hidden cell must take neither a slot nor a gap, so the width counts three cells and
        // two gaps.
        cells[3].Object.SetActive(false);
        // Drawing alone is enough to run the layout and resize the panel; no frame is stepped.
        scene.Draw();

        Assert.Equal(At(540 * 2 + 3 * 200 + 2 * 20, 100), panel.Size);
        Assert.Equal(540f, Box(cells[0]).X);
        // Two steps of 220, a cell plus its spacing, past the left padding.
        Assert.Equal(540f + 2 * 220f, Box(cells[2]).X);
    }

    /// <summary>
    /// The content is 1000 wide in a view of 400, an overflow of 600. The handle takes a quarter of
    /// the 400 wide bar, 100, and so can travel 300. The drag tests rest on these two distances.
    /// </summary>
    private (ScrollView view, Scrollbar bar, UIRect content) ScrollFixture()
    {
        var viewport = ui.Panel("View", At(100, 100), At(400, 200));
        var view = viewport.Object.AddComponent<ScrollView>();
        var content = ui.Rect("Content", At(0, 0), At(1000, 200), viewport.Object);
        view.Content = content;
        var barRect = ui.Panel("Scrollbar", At(100, 320), At(400, 20));
        var bar = barRect.Object.AddComponent<Scrollbar>();
        var handle = ui.Panel("Handle", At(0, 0), At(10, 10), barRect.Object).Object.GetComponent<UIRect>()!;
        bar.Handle = handle;
        bar.HandleSize = 0.25f;
        view.HorizontalScrollbar = bar;
        return (view, bar, content);
    }

    [Fact]
    public void The_scrollbar_value_scrolls_the_content_from_its_left_edge_to_its_right_edge()
    {
        var (_, bar, content) = ScrollFixture();
        scene.Draw();
        Assert.Equal(100f, Box(content).X);
        bar.Value = 1f;
        scene.Draw();
        Assert.Equal(100f + 400f - 1000f, Box(content).X);
        bar.Value = 0.5f;
        scene.Draw();
        // 100 - 0.5 * 600 = -200: the value is a share of the overflow, not of the content's
        // width.
        Assert.Equal(-200f, Box(content).X);
        // Out of range values are clamped, and the handle stands at its far end without another
        // draw.
        bar.Value = 7f;
        Assert.Equal(1f, bar.Value);
        Assert.Equal(new ScreenRect(100 + 300, 320, 100, 20), Box(bar.Handle!));
    }

    [Fact]
    public void Dragging_the_view_leftward_scrolls_right_and_stops_at_the_end()
    {
        var (view, bar, _) = ScrollFixture();
        ui.Pointer(At(400, 200), held: true);
        ui.Pointer(At(280, 200), held: true);   // 120 px of a 600 px overflow
        // 120 / 600 = 0.2. Moving the pointer left raises the value, as the content follows the
        // pointer.
        Assert.Equal(0.2f, bar.Value, 3);
        // Far more than the overflow, so the value has to stop at 1.
        ui.Pointer(At(-900, 200), held: true);
        ui.Pointer(At(-900, 200), held: false);
        Assert.Equal(1f, view.Value);
    }

    [Fact]
    public void Dragging_the_scrollbar_moves_its_value_by_the_handle_travel()
    {
        var (_, bar, _) = ScrollFixture();
        // The press lands on the handle, which covers 100 to 200 while the value is 0.
        ui.Pointer(At(110, 330), held: true);
        ui.Pointer(At(260, 330), held: true);   // 150 px of the 300 px the handle can travel
        ui.Pointer(At(260, 330), held: false);
        Assert.Equal(0.5f, bar.Value, 3);
    }

    [Fact]
    public void Content_no_wider_than_the_view_does_not_move()
    {
        var (view, _, content) = ScrollFixture();
        content.Size = At(300, 200);
        // At 300 wide in a view of 400 there is no overflow, so even the full value leaves the
        // left edge at 100.
        view.Value = 1f;
        scene.Draw();
        Assert.Equal(100f, Box(content).X);
    }
}
