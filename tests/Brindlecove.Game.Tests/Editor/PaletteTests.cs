using Brindlecove.Game.Editor;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Game.Tests.Editor;

/// <summary>The editor's palette on the real content: what a player sees to pick from.</summary>
public class PaletteTests
{
    private static readonly string Root = ContentLibrary.DefaultRoot();
    private static readonly IReadOnlyList<PaletteEntry> Entries = Palette.Of(Root, Legend.Of(Root));

    [Fact]
    public void Every_entry_has_a_picture_the_content_holds_and_nothing_drawn_blank()
    {
        var content = new ContentLibrary(Root, new DebugLog());
        var missing = Entries.Where(e => e.Sprite is null || content.GetSprite(e.Sprite) is null).Select(e => e.Template).ToList();
        Assert.Empty(missing);
        // A card's own panel or a "blank" sprite is an empty square on the palette's button.
        Assert.DoesNotContain(Entries, e => e.Sprite is "blank" or "ui_panel");
    }

    [Theory]
    [InlineData("CountdownPanel", Palette.CardGroup)]
    [InlineData("Tutorial", Palette.CardGroup)]
    [InlineData("Credits", Palette.CardGroup)]
    [InlineData("TreasureBox", Palette.RouteGroup)] // its reward card is not what it is
    [InlineData("CamZone", Palette.RouteGroup)]
    public void Each_template_sits_in_the_group_of_what_it_is(string template, string group) =>
        Assert.Equal(group, Entries.Single(e => e.Template == template).Group);

    [Fact]
    public void A_page_holds_one_group_so_its_title_names_it_and_every_entry_is_on_one_page()
    {
        var pages = Palette.Pages(Entries, 11);
        Assert.All(pages, page => Assert.Single(page.Select(e => e.Group).Distinct()));
        Assert.All(pages, page => Assert.InRange(page.Count, 1, 11));
        Assert.Equal(Entries, pages.SelectMany(p => p));
    }
}
