using Brindlecove.Desktop.CommandLine;
using Brindlecove.Desktop.Window;

namespace Brindlecove.Desktop.Tests.Window;

public class WindowFitTests
{
    [Theory]
    [InlineData(1920, 1050, 30, 1280, 720)]   // room to spare: as asked
    [InlineData(1280, 720, 0, 1280, 720)]     // no frame (no window manager): exactly fits
    [InlineData(1280, 720, 20, 1244, 700)]    // the title bar would push the bottom off: same shape, smaller
    [InlineData(1024, 768, 24, 1024, 576)]    // narrower display: the width decides
    [InlineData(200, 100, 20, 320, 180)]      // never below the smallest window
    public void The_first_window_fits_the_display_with_its_frame(int usableWidth, int usableHeight, int titleBar, int width, int height)
    {
        var borders = new WindowBorders(titleBar, 0, 0, 0);
        Assert.Equal(new WindowSize(width, height), WindowFit.Within(WindowSize.Default, usableWidth, usableHeight, borders));
    }
}
