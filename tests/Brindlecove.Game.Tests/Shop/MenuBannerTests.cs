/*
 * Loads shipped scenes with the house banner installed and compares screen rectangles to find
 * anything that the banner or a notice covers. Each test builds its own GameWorld, installs the
 * ads before loading a scene, and runs the world for a while before it looks up the banner by
 * name. ButtonsUnder does the overlap search for both kinds of cover and relies on Inside to leave
 * out the cover's own buttons. The last test reloads a scene repeatedly to follow the banner's
 * rotation.
 */
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Services;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Shop;

/// <summary>The menu screens as they ship, with the desktop's house banner: the strip shows, and it covers none of the screen's buttons, and a passing notice covers neither.</summary>
public class MenuBannerTests
{
    private const string Strip = "HouseBanner";

    /// <summary>
    /// The walk starts at the object itself, so an object counts as inside itself; it ends with
    /// false once a transform has no parent.
    /// </summary>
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
            // Both positions are tried, since a notice that is clear at one edge could still land
            // on buttons at the other.
            var notice = ScreenNotice.Show(world.Runtime, "Picture saved.", atTop);
            Assert.False(notice.GetComponent<UIRect>()!.ScreenRect.Overlaps(strip.GetComponent<UIRect>()!.ScreenRect), $"notice over the banner (atTop {atTop})");
            Assert.Empty(ButtonsUnder(world, notice));
        }
    }

    [Fact]
    public void On_the_menu_a_notice_leaves_the_logo_and_the_tagline_in_sight()
    {
        using var world = new GameWorld();
        HouseAds.Install(world.Runtime, new HouseAdOptions());
        world.Host.LoadScene("Menu");
        world.RunFor(1f);
        var band = ScreenNotice.Show(world.Runtime, "Picture saved.").GetComponent<UIRect>()!.ScreenRect;
        foreach (var name in new[] { "Logo", "Tagline" })
            Assert.False(band.Overlaps(world.Runtime.Find(name)!.GetComponent<UIRect>()!.ScreenRect), name);
        Assert.Empty(ButtonsUnder(world, world.Runtime.Find(ScreenNotice.ObjectName)!));
    }

    [Theory]
    [InlineData("Fortune_Wheel")]
    [InlineData("Shop")]
    public void A_banner_never_promotes_the_screen_it_is_on(string scene)
    {
        using var world = new GameWorld();
        HouseAds.Install(world.Runtime, new HouseAdOptions());
        var panels = world.Runtime.Services.AdSettings.HousePanels;
        var own = Assert.Single(panels, p => p.Screen == scene).Title;

        // Each visit brings the next panel in turn; every one of them passes by.
        var shown = new List<string>();
        // One visit more than there are panels, so the rotation has to come round again: with 4
        // panels the scene loads 5 times.
        for (int visit = 0; visit < panels.Count + 1; visit++)
        {
            world.Host.LoadScene(scene);
            world.RunFor(1f);
            shown.Add(world.Runtime.Find(Strip)!.Transform.Find("BannerTitle")!.Object.GetComponent<TextLabel>()!.Text);
        }
        Assert.DoesNotContain(shown, title => title.StartsWith(own, StringComparison.Ordinal));
        // Without this, a banner stuck on one foreign panel would satisfy the check above.
        Assert.True(shown.Distinct().Count() > 1, string.Join(" | ", shown));
    }

    private static IEnumerable<string> ButtonsUnder(GameWorld world, SceneObject cover)
    {
        // Only buttons active in the hierarchy count, so those of closed panels are ignored.
        // Returning names rather than a flag lets a failed Assert.Empty say which buttons are
        // covered.
        var band = cover.GetComponent<UIRect>()!.ScreenRect;
        return world.Runtime.Objects.All
            .Where(obj => obj.ActiveInHierarchy && obj.GetComponent<Button>() is not null && !Inside(obj, cover))
            .Where(obj => obj.GetComponent<UIRect>()!.ScreenRect.Overlaps(band))
            .Select(obj => obj.Name)
            .ToList();
    }
}
