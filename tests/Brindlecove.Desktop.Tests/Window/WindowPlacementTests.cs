using Brindlecove.Desktop.CommandLine;
using Brindlecove.Desktop.Window;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Desktop.Tests.Window;

public class WindowPlacementTests
{
    [Fact]
    public void The_placement_is_kept_under_keys_of_its_own_and_read_back_on_the_next_run()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        new WindowPlacement(new WindowSize(1600, 900), 40, 60, FullScreen: true).Save(SettingsStore.Open(path, new DebugLog()));

        var store = SettingsStore.Open(path, new DebugLog());
        Assert.Equal(
            new Dictionary<string, int> { ["Window.FullScreen"] = 1, ["Window.Height"] = 900, ["Window.Width"] = 1600, ["Window.X"] = 40, ["Window.Y"] = 60 },
            store.Snapshot());
        Assert.Equal(new WindowPlacement(new WindowSize(1600, 900), 40, 60, true), WindowPlacement.Saved(store));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(1280, null)]
    [InlineData(100, 720)]
    [InlineData(1280, 99999)]
    public void Nothing_or_a_size_out_of_range_gives_no_saved_placement(int? width, int? height)
    {
        var store = SettingsStore.InMemory();
        if (width is int w) store.SetInt(WindowPlacement.WidthKey, w);
        if (height is int h) store.SetInt(WindowPlacement.HeightKey, h);
        Assert.Null(WindowPlacement.Saved(store));
    }

    /// <summary>A place on a display unplugged since is not used, so the window never opens out of reach.</summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2000, 100, true)]     // on the second display
    [InlineData(-1200, 100, true)]    // mostly off to the left, the title bar's right end still on screen
    [InlineData(-1270, 100, false)]
    [InlineData(100, -10, false)]     // the title bar above the top
    [InlineData(4000, 100, false)]    // where a third display was
    [InlineData(100, 1060, false)]
    public void Only_a_place_whose_title_bar_is_on_a_display_is_used(int x, int y, bool reachable)
    {
        (int, int, int, int)[] displays = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        var placement = new WindowPlacement(new WindowSize(1280, 720), x, y, false);
        Assert.Equal(reachable, placement.IsReachableOn(displays));
        Assert.True(placement.IsReachableOn([]));
    }
}
