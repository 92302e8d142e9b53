using System.Numerics;
using Brindlecove.Desktop.Window;

namespace Brindlecove.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720, 1f)]          // exact
    [InlineData(2560, 1440, 0, 0, 2560, 1440, 2f)]        // exact double
    [InlineData(1920, 1080, 0, 0, 1920, 1080, 1.5f)]      // a whole-number scale would leave a third empty: fit
    [InlineData(1366, 768, 43, 24, 1280, 720, 1f)]        // nearly fits at 1: stay crisp, thin bars
    [InlineData(2600, 1500, 20, 30, 2560, 1440, 2f)]
    [InlineData(1280, 1024, 0, 152, 1280, 720, 1f)]       // taller: bars top and bottom
    [InlineData(640, 720, 0, 180, 640, 360, 0.5f)]        // narrower than the screen: fit
    [InlineData(800, 450, 0, 0, 800, 450, 0.625f)]        // smaller, same shape: fit exactly
    [InlineData(1000, 720, 0, 79, 1000, 562, 0.78125f)]
    public void Fits_the_virtual_screen_centred(int w, int h, int x, int y, int width, int height, float scale) =>
        Assert.Equal(new Letterbox(x, y, width, height, scale), Letterbox.Fit(w, h, 1280, 720));

    [Fact]
    public void A_minimised_window_has_nothing_to_draw() =>
        Assert.Equal(0, Letterbox.Fit(0, 0, 1280, 720).Width);

    [Theory]
    [InlineData(1366, 768, 43, 24, 0, 0)]
    [InlineData(1920, 1080, 960, 540, 640, 360)]
    [InlineData(1920, 1080, 1920, 1080, 1280, 720)]
    [InlineData(640, 720, 320, 540, 640, 720)]
    [InlineData(640, 720, 0, 0, 0, -360)]               // in the bar: off the virtual screen
    public void Window_points_map_to_the_virtual_screen(int w, int h, float px, float py, float vx, float vy)
    {
        var point = Letterbox.Fit(w, h, 1280, 720).ToVirtual(new Vector2(px, py));
        Assert.Equal(vx, point.X, 3);
        Assert.Equal(vy, point.Y, 3);
    }
}
