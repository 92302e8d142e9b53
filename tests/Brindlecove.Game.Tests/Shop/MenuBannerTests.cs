using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Services;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Shop;

/// <summary>The menu screens as they ship, with the desktop's house banner: the strip shows, and it covers none of the screen's buttons, and a passing notice covers neither.</summary>
public class MenuBannerTests
{
    private const string Strip = "HouseBanner";

    private static bool Inside(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object == ancestor) return true;
        return false;
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("LevelSelect")]
    [InlineData("Shop")]
    [InlineData("Fortune_Wheel")]
    [InlineData("Map1")]
    [InlineData("Map2")]
    [InlineData("Map3")]
    [InlineData("Map4")]
    [InlineData("Map5")]
    [InlineData("Map6")]
    [InlineData("Map7")]
    public void The_banner_runs_along_the_bottom_clear_of_every_button(string scene)
    {
        using var world = new GameWorld();
        HouseAds.Install(world.Runtime, new HouseAdOptions());
        world.Runtime.Settings.SetInt("LevelPassed", 33);
        world.Host.LoadScene(scene);
        world.RunFor(1f);

        var strip = world.Runtime.Find(Strip);
        Assert.NotNull(strip);
        Assert.Empty(ButtonsUnder(world, strip));

        // A passing notice (after SHARE, say) keeps clear of the banner and of every button too.
        foreach (bool atTop in new[] { false, true })
        {
            var notice = ScreenNotice.Show(world.Runtime, "Picture saved.", atTop);
            Assert.False(notice.GetComponent<UIRect>()!.ScreenRect.Overlaps(strip.GetComponent<UIRect>()!.ScreenRect), $"notice over the banner (atTop {atTop})");
            Assert.Empty(ButtonsUnder(world, notice));
        }
    }

    private static IEnumerable<string> ButtonsUnder(GameWorld world, SceneObject cover)
    {
        var band = cover.GetComponent<UIRect>()!.ScreenRect;
        return world.Runtime.Objects.All
            .Where(obj => obj.ActiveInHierarchy && obj.GetComponent<Button>() is not null && !Inside(obj, cover))
            .Where(obj => obj.GetComponent<UIRect>()!.ScreenRect.Overlaps(band))
            .Select(obj => obj.Name)
            .ToList();
    }
}
