/*
 * Tests the level select's paging: LevelSelector lays out numbered buttons on pages, PageSwiper
 * moves between pages by drag or button, and swipe_menu centres and enlarges carousel items. Grid,
 * Swiper and Carousel each build one of these by code in a shared GameWorld, so pages can be
 * tested without a selector. Input goes in through the runtime's pointer or focus, and steps let
 * the components react. The world's content has a scene for each level at the build index equal to
 * its number, so an active index of 1 means Level1.
 */
using System.Numerics;
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Scenes;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Frontend;

public class LevelGridTests : IDisposable
{
    private readonly GameWorld world = GameWorld.WithScenes(TestScenes.EveryLevelBuilt());

    public void Dispose() => world.Dispose();

    /// <summary>A full-width holder of 1280x400 and buttons of 200x120 with 10 px gaps: 6 a row, 3 rows, 18 a page.</summary>
    private (LevelSelector selector, SceneObject holder) Grid(int levels, float height = 400f)
    {
        var canvas = world.Add("Canvas", Vector2.Zero, o => o.AddComponent<UIRect>().Stretch = true);
        var holder = world.Runtime.CreateObject("LevelHolder", canvas.Transform);
        var rect = holder.AddComponent<UIRect>();
        rect.Size = new Vector2(1280, height);
        holder.AddComponent<Image>().Color = Color.Clear;
        // Serves as the pattern for each level button; the grid tests later read the number from
        // its text child and the lock from its Button.
        var icon = world.Template("LevelButton", o =>
        {
            o.AddComponent<UIRect>().Size = new Vector2(200, 120);
            o.AddComponent<Image>();
            o.AddComponent<Button>();
            o.AddComponent<LockedLook>();
            var number = GameWorld.Child(o, "Number", Vector2.Zero);
            number.AddComponent<UIRect>();
            number.AddComponent<TextLabel>();
        });
        var selector = world.Add("LevelSelector", Vector2.Zero, o =>
        {
            var s = o.AddComponent<LevelSelector>();
            s.levelHolder = holder;
            s.levelIcon = icon;
            s.thisCanvas = canvas;
            s.iconSpacing = new Vector2(10, 10);
            s.numberOfLevels = levels;
        }).GetComponent<LevelSelector>()!;
        // The holder, icon, spacing and level count are all set by now; the selector builds its
        // pages during this step, so a value changed afterwards would come too late for the
        // layout.
        world.Step();
        return (selector, holder);
    }

    private Button Level(int n) => world.Host.Find("Level" + n)!.GetComponent<Button>()!;

    /// <summary>
    /// Six buttons take 6 x 200 + 5 x 10 = 1250 of the 1280 px, and a seventh would need 1460. A
    /// height of 400 holds three rows (380) and 260 holds two (250), giving 18 or 12 a page. The
    /// last page has the rest: 50 - 2 x 18 = 14, 50 - 4 x 12 = 2, 33 - 2 x 12 = 9.
    /// </summary>
    [Theory]
    [InlineData(50, 400f, 18, 3, 14)]   // 18 a page: 3 pages, the last with 14
    [InlineData(50, 260f, 12, 5, 2)]    // 12 a page: 5 pages, the last with 49 and 50
    [InlineData(33, 260f, 12, 3, 9)]    // the game's 33
    public void The_grid_makes_pages_of_as_many_buttons_as_fit_numbered_on(int levels, float height, int perPage, int pages, int onLast)
    {
        var (selector, holder) = Grid(levels, height);
        Assert.Equal(perPage, selector.AmountPerPage);
        Assert.Equal(pages, holder.GetComponent<PageSwiper>()!.totalPages);
        var last = world.Host.Find("Page-" + pages)!;
        Assert.Null(world.Host.Find("Page-" + (pages + 1)));
        Assert.Equal(onLast, last.Transform.ChildCount);
        // Pages lie side by side, one holder width apart, so the third starts at 2560. PageSwiper
        // relies on this spacing when it comes to rest at a multiple of 1280.
        Assert.Equal(new Vector3(1280 * (pages - 1), 0, 0), last.Transform.LocalPosition);
        Assert.Equal("Level" + levels, last.Transform.GetChild(onLast - 1).Object.Name);
        Assert.Equal(levels.ToString(), Level(levels).Object.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Null(world.Host.Find("Level" + (levels + 1)));
    }

    /// <summary>
    /// Null stands for no saved progress, which still opens level 1. Progress of 34 or 50 is cut to
    /// 33, so buttons 34 to 50 stay locked in every row.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(30, 30)]
    [InlineData(33, 33)]
    [InlineData(34, 33)]
    [InlineData(50, 33)]   // never past the last level: higher numbers are other screens
    public void Buttons_open_up_to_the_progress_and_only_level_scenes(int? levelPassed, int lastOpen)
    {
        if (levelPassed is { } progress) world.Runtime.Settings.SetInt("LevelPassed", progress);
        Grid(50, 260f);
        for (int n = 1; n <= 50; n++) Assert.Equal(n <= lastOpen, Level(n).Interactable);

        Level(50).Interactable = true;   // even forced open, a number past the last level loads nothing
        Level(50).Click();
        world.Step();
        // An active build index of -1 means that no scene from the build list has been loaded.
        Assert.Equal(-1, world.Runtime.Scenes.ActiveBuildIndex);

        Level(1).Click();   // a level opens directly, without the loading screen
        world.Step();
        Assert.Equal(1, world.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_level_reached_but_not_built_stays_locked_and_a_click_on_it_says_so()
    {
        // The file must go before Grid runs, because the lock is decided when the buttons are
        // made. Progress of 25 would otherwise open level 22; level 23 staying open shows that a
        // gap locks only its own number.
        File.Delete(Path.Combine(world.Runtime.Options.ContentRoot, "scenes", "Level22.json"));
        world.Runtime.Settings.SetInt("LevelPassed", 25);
        Grid(33, 260f);
        Assert.Equal((true, false, true), (Level(21).Interactable, Level(22).Interactable, Level(23).Interactable));

        // The button is not interactable, yet the click must still answer with the notice and
        // leave the active scene alone.
        Level(22).Click();
        world.Step();
        Assert.Equal(-1, world.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(LevelScenes.NotBuiltNotice(22), world.Runtime.Find(ScreenNotice.ObjectName)!.GetComponentInChildren<TextLabel>()!.Text);
    }

    /// <summary>
    /// Builds the pages by hand at the same 1280 px spacing that the selector uses, starting on
    /// page 1. totalPages must match the pages made, as it is what limits the swiper at the last
    /// one.
    /// </summary>
    private PageSwiper Swiper(int pages)
    {
        var holder = world.Add("Holder", Vector2.Zero, o => o.AddComponent<UIRect>().Size = new Vector2(1280, 400));
        var swiper = holder.AddComponent<PageSwiper>();
        swiper.totalPages = pages;
        for (int p = 1; p <= pages; p++)
        {
            var page = world.Runtime.CreateObject("Page-" + p, holder.Transform);
            page.AddComponent<UIRect>().Size = new Vector2(1280, 400);
            page.Transform.LocalPosition = new Vector3(1280 * (p - 1), 0, 0);
            page.AddComponent<Image>();
        }
        world.Step();
        return swiper;
    }

    [Fact]
    public void The_page_buttons_are_locked_where_no_page_lies_their_way()
    {
        var swiper = Swiper(2);
        // The buttons are attached after the swiper has already started, so the step that follows
        // must bring their state up to date. With two pages, each end locks exactly one of them.
        swiper.previousButton = world.Add("PreviousPageButton", Vector2.Zero, o => { o.AddComponent<UIRect>(); o.AddComponent<Button>(); }).GetComponent<Button>()!;
        swiper.nextButton = world.Add("NextPageButton", Vector2.Zero, o => { o.AddComponent<UIRect>(); o.AddComponent<Button>(); }).GetComponent<Button>()!;
        world.Step();
        Assert.Equal((false, true), (swiper.previousButton.Interactable, swiper.nextButton.Interactable));

        swiper.NextPage();
        world.Step();
        Assert.Equal((true, false), (swiper.previousButton.Interactable, swiper.nextButton.Interactable));
    }

    /// <summary>
    /// Press, move and release each get a step of their own, so the swiper sees a drag begin,
    /// travel and end. Merging two of them would hide a phase from it.
    /// </summary>
    private void Drag(float fromX, float toX)
    {
        world.Runtime.Input.Pointer.Set(new Vector2(fromX, 200), true);
        world.Step();
        world.Runtime.Input.Pointer.Set(new Vector2(toX, 200), true);
        world.Step();
        world.Runtime.Input.Pointer.Set(new Vector2(toX, 200), false);
        world.Step();
    }

    [Theory]
    // pages, start page, drag as a fraction of the screen (leftward positive), page after, where it rests
    [InlineData(3, 1, 0.19f, 1, 0f)]
    [InlineData(3, 1, 0.21f, 2, -1280f)]
    [InlineData(3, 2, -0.21f, 1, 0f)]
    [InlineData(3, 1, -0.5f, 1, 0f)]      // past the first page
    [InlineData(2, 2, 0.5f, 2, -1280f)]   // past the last page
    public void A_drag_changes_page_only_past_a_fifth_of_the_screen_and_glides_there(int pages, int startPage, float fraction, int page, float restX)
    {
        var swiper = Swiper(pages);
        // 900 to 500 is 400 px, or 0.31 of the 1280 px screen, so each call turns one page. The
        // second of running time afterwards lets the glide finish before the measured drag begins.
        for (int p = 1; p < startPage; p++) Drag(900, 500);
        world.RunFor(1f);
        Assert.Equal(startPage, swiper.currentPage);

        // The drag is centred on 640 and is fraction x 1280 long: 0.21 goes from 774.4 to 505.6,
        // which is 268.8 px and past the 256 px limit, while 0.19 is only 243.2 px.
        float from = 640 + fraction * 640, to = 640 - fraction * 640;
        world.Runtime.Input.Pointer.Set(new Vector2(from, 200), true);
        world.Step();
        world.Runtime.Input.Pointer.Set(new Vector2(to, 200), true);
        world.Step();
        Assert.Equal(-1280f * (startPage - 1) - (from - to), swiper.Transform.Position.X, 2);   // follows the finger
        world.Runtime.Input.Pointer.Set(new Vector2(to, 200), false);
        world.Step();
        Assert.Equal(page, swiper.currentPage);
        // PanelLocation already holds the destination at release, while the transform is still on
        // its way there; the checks below follow the transform.
        Assert.Equal(restX, swiper.PanelLocation.X);

        // A quarter of a second after release the panel must still be over 1 px from rest, so a
        // jump would fail; at 0.6 s it must have arrived.
        world.RunFor(0.25f);
        float midway = swiper.Transform.Position.X;
        Assert.True(Math.Abs(midway - restX) > 1f || from - to == 0);
        world.RunFor(0.35f);
        Assert.Equal(restX, swiper.Transform.Position.X, 3);
    }

    [Fact]
    public void The_glide_eases_in_and_out_and_lands_exactly()
    {
        var swiper = Swiper(2);
        // The steps are enumerated by hand, without a swiper coroutine running them, so the
        // position can be recorded after each one. The world step between them moves the clock on
        // which the glide depends.
        var steps = swiper.SmoothMove(Vector3.Zero, new Vector3(-1000, 0, 0), 0.5f).GetEnumerator();
        var xs = new List<float>();
        while (steps.MoveNext())
        {
            xs.Add(swiper.Transform.Position.X);
            world.Step();
        }
        Assert.Equal(-1000f, xs[^1]);
        // The move runs from 0 towards -1000, so the first distance is the negated first position,
        // and the middle one subtracts the later, smaller value from the earlier.
        float firstStep = -xs[0], middleStep = xs[xs.Count / 2 - 1] - xs[xs.Count / 2];
        Assert.True(middleStep > 3 * firstStep);   // slow at the start, fast in the middle
    }

    /// <summary>
    /// Items are spread evenly over the scrollbar's range of 0 to 1, so item i of n is centred at
    /// (i - 1) / (n - 1).
    /// </summary>
    private (swipe_menu menu, Scrollbar bar, List<SceneObject> items) Carousel(int count)
    {
        var bar = world.Add("Scrollbar", Vector2.Zero, o => { o.AddComponent<UIRect>(); o.AddComponent<Scrollbar>(); }).GetComponent<Scrollbar>()!;
        var content = world.Add("Content", Vector2.Zero, o => o.AddComponent<UIRect>());
        var items = Enumerable.Range(1, count).Select(i => world.Runtime.CreateObject("Item" + i, content.Transform)).ToList();
        var menu = content.AddComponent<swipe_menu>();
        menu.scrollbar = bar;
        return (menu, bar, items);
    }

    [Fact]
    public void The_carousel_snaps_to_the_nearest_item_once_let_go_and_enlarges_it()
    {
        var (_, bar, items) = Carousel(5);   // items at 0, .25, .5, .75, 1
        world.Runtime.Input.Pointer.Set(new Vector2(10, 10), true);
        // 0.6 lies 0.1 from the third item and 0.15 from the fourth, so the bar should settle at
        // 0.5. The pointer is held down while the value is set, as in a drag, and its release lets
        // the snap begin.
        bar.Value = 0.6f;
        world.Step();
        world.Runtime.Input.Pointer.Set(new Vector2(10, 10), false);
        world.RunFor(2f);

        Assert.Equal(0.5f, bar.Value, 2);
        Assert.Equal(1f, items[2].Transform.LocalScale.X, 2);
        Assert.Equal(0.8f, items[0].Transform.LocalScale.X, 2);
        Assert.Equal(0.8f, items[3].Transform.LocalScale.Y, 2);
        // The easing towards 0.8 concerns X and Y; the items are flat and their Z scale ends at 0.
        Assert.Equal(0f, items[3].Transform.LocalScale.Z);
    }

    [Fact]
    public void The_keyboard_focus_on_an_items_button_glides_that_item_to_the_centre()
    {
        var (_, bar, items) = Carousel(5);
        var button = items[3].AddComponent<Button>();
        world.RunFor(0.5f);
        // Without focus the bar rests at the first item, so the later move to 0.75, the place of
        // the fourth of five, can only come from focusing its button.
        Assert.Equal(0f, bar.Value, 3);

        world.Runtime.Interface.Focus.Focus(button);
        world.RunFor(2f);

        Assert.Equal(0.75f, bar.Value, 2);
        Assert.Equal(1f, items[3].Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_carousel_of_one_item_neither_snaps_nor_scales()
    {
        var (_, bar, items) = Carousel(1);
        // A lone item has no neighbour, so there is no spacing from which to find the nearest
        // place. The exact comparisons show that bar and scale are left alone, Z included, unlike
        // in the carousel of five.
        bar.Value = 0.3f;
        world.RunFor(1f);
        Assert.Equal(0.3f, bar.Value);
        Assert.Equal(Vector3.One, items[0].Transform.LocalScale);
    }
}
