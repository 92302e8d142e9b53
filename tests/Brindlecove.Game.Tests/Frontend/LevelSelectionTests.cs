/*
 * Checks how saved progress decides which map buttons and level icons can be pressed, how a locked
 * button looks and behaves, and what the menu's navigation calls do. Progress is the setting
 * LevelPassed, written before the first step. The map screen test generates its scenes as JSON
 * through MapScene and runs them in a world of its own, while the others put bare objects into the
 * shared world field. In the button tests a step follows the setup, because the results are
 * checked only after a frame has run.
 */
using System.Numerics;
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Frontend;

public class LevelSelectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so a case starts with its own world and Dispose
    /// ends it.
    /// </summary>
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Names count from 1 and the array from 0: Map1 sits at index 0, so map n is found at n - 1.
    /// </summary>
    private Button[] Buttons(int count, string prefix)
    {
        var buttons = new Button[count];
        for (int i = 0; i < count; i++)
            buttons[i] = world.Add(prefix + (i + 1), Vector2.Zero, o =>
            {
                o.AddComponent<UIRect>();
                o.AddComponent<Button>();
            }).GetComponent<Button>()!;
        return buttons;
    }

    /// <summary>
    /// A map opens once progress reaches its first level: 5 leaves only Map1 open, 6 opens Map2 as
    /// well, and 33 and 34 both open all seven. Null leaves the setting unsaved, which must still
    /// open the first map.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(30, 6)]
    [InlineData(33, 7)]
    [InlineData(34, 7)]
    public void Map_buttons_open_up_to_the_map_of_the_saved_progress(int? levelPassed, int openMaps)
    {
        if (levelPassed is { } progress) world.Runtime.Settings.SetInt("LevelPassed", progress);
        var maps = Buttons(7, "Map");
        world.Add("LevelSelect", Vector2.Zero, o => o.AddComponent<LevelSelect>().buttonSelect = maps);
        world.Step();

        for (int map = 1; map <= 7; map++) Assert.Equal(map <= openMaps, maps[map - 1].Interactable);
    }

    /// <summary>
    /// The first level is written out in each row and compared with MapLayout, so a change in how
    /// levels are split among the maps fails here. With 8 saved, Map2 starts at 6, so icons 6 to 8
    /// are open and later ones on that map are locked.
    /// </summary>
    [Theory]
    [InlineData(null, "Map1", 1, 1)]
    [InlineData(30, "Map6", 26, 30)]
    [InlineData(33, "Map7", 31, 33)]
    [InlineData(8, "Map2", 6, 8)]
    [InlineData(25, "Map5", 21, 25, 22)]   // reached, but Level 22 is not built: never offered
    public void A_map_screen_unlocks_the_levels_reached_and_its_icons_open_the_level_through_loading(
        int? levelPassed, string mapScene, int firstLevel, int lastOpen, int notBuilt = 0)
    {
        // Loading has no objects, so nothing in it moves on to the level and it is still the
        // active scene at the last check.
        using var content = new ScratchContent(("Loading", """{ "objects": [] }"""));
        int map = int.Parse(mapScene[3..]);
        var (first, last) = MapLayout.Levels(map);
        // Level scenes use their own number as build index and maps use 35 plus theirs, so Map1
        // gets 36 and Map7 gets 42.
        content.AddScene(mapScene, MapScene(first, last), buildIndex: 35 + map);
        for (int level = first; level <= last; level++)
            if (level != notBuilt) content.AddScene("Level" + level, TestScenes.Plain, level);
        using var w = content.World();
        if (levelPassed is { } progress) w.Runtime.Settings.SetInt("LevelPassed", progress);
        Assert.Equal(firstLevel, first);
        w.Host.LoadScene(mapScene);
        w.Step();

        for (int level = first; level <= last; level++)
        {
            var icon = w.Host.Find("Level" + level)!;
            Assert.Equal(level.ToString(), icon.GetComponentInChildren<TextLabel>()!.Text);
            Assert.Equal(level <= lastOpen && level != notBuilt, icon.GetComponent<Button>()!.Interactable);
        }

        // The first level is open in each row, so this click must go through. It saves the wanted
        // level under loadlevel and opens Loading, not the level itself.
        w.Host.Find("Level" + first)!.GetComponent<Button>()!.Click();
        w.Step();
        Assert.Equal(first, w.Runtime.Settings.GetInt("loadlevel"));
        Assert.Equal("Loading", w.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// LevelInteraction refers to its buttons by id (l6), while the test finds them by name
    /// (Level6), so both are written from the same number. In these raw strings only double braces
    /// are filled in; single ones are JSON.
    /// </summary>
    private static string MapScene(int first, int last)
    {
        var icons = new List<string>();
        var ids = new List<string>();
        for (int level = first; level <= last; level++)
        {
            icons.Add($$"""
                { "id": "l{{level}}", "name": "Level{{level}}", "components": [ { "type": "UIRect" }, { "type": "Button" }, { "type": "LevelIcon", "Button": {{level}} } ],
                  "children": [ { "name": "Number", "components": [ { "type": "UIRect" }, { "type": "TextLabel" } ] } ] }
                """);
            ids.Add($"\"l{level}\"");
        }
        return $$"""
            { "objects": [ {{string.Join(",", icons)}},
              { "name": "Map", "components": [ { "type": "LevelInteraction", "button": [ {{string.Join(",", ids)}} ] } ] } ] }
            """;
    }

    [Fact]
    public void A_locked_button_shows_a_grey_plate_with_a_padlock_refuses_a_click_with_a_shake_and_shows_its_label_once_open()
    {
        var openPlate = new Sprite("ui_button", "ui", 0, 0, 48, 20, new Vector2(0.5f));
        var lockedPlate = new Sprite("ui_button_locked", "ui", 0, 20, 48, 20, new Vector2(0.5f));
        var rest = new Vector2(40f, 10f);
        var icon = world.Add("Level7", Vector2.Zero, o =>
        {
            o.AddComponent<UIRect>();
            o.AddComponent<Image>().Sprite = openPlate;
            o.AddComponent<Button>().Interactable = false;
            // The look is given the locked plate only. The open plate must come back later from
            // what the Image held before it was locked.
            var look = o.AddComponent<LockedLook>();
            look.lockedPlate = lockedPlate;
            look.padlock = GameWorld.Child(o, "Padlock", Vector2.Zero);
            look.label = GameWorld.Child(o, "Number", Vector2.Zero);
        });
        var (button, look, plate, rect) = (icon.GetComponent<Button>()!, icon.GetComponent<LockedLook>()!, icon.GetComponent<Image>()!, icon.GetComponent<UIRect>()!);
        rect.Position = rest;
        int clicks = 0;
        button.Clicked += () => clicks++;
        world.Step();
        Assert.Same(lockedPlate, plate.Sprite);
        Assert.True(look.padlock!.ActiveSelf);
        Assert.False(look.label!.ActiveSelf);

        button.Click();
        world.Step(3);
        Assert.True(look.IsShaking);
        // Three frames in, the plate must be off its resting place by an amount that shows at two
        // decimals.
        Assert.NotEqual(rest.X, rect.Position.X, 2);
        world.RunFor(0.5f);
        Assert.False(look.IsShaking);
        // The comparison is exact: a shake has to put the button back where it was, or repeated
        // clicks would make it drift.
        Assert.Equal(rest, rect.Position);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        world.Step();
        Assert.Same(openPlate, plate.Sprite);
        Assert.False(look.padlock.ActiveSelf);
        Assert.True(look.label.ActiveSelf);
        button.Click();
        world.Step();
        Assert.Equal(1, clicks);
        Assert.False(look.IsShaking);
    }

    [Fact]
    public void Navigation_erases_progress_opens_only_the_store_page_and_asks_to_quit()
    {
        world.Runtime.Settings.SetInt("Coins", 500);
        world.Runtime.Settings.SetInt("LevelPassed", 9);
        var panel = world.Add("Options", Vector2.Zero);
        panel.SetActive(false);
        var navigation = world.Add("Menu", Vector2.Zero, o => o.AddComponent<Navigation>().optionPanel = panel).GetComponent<Navigation>()!;

        // Called twice on purpose: the panel must still be open afterwards, so this call opens and
        // does not toggle.
        navigation.OptionButton();
        navigation.OptionButton();
        navigation.Reset();
        navigation.Rate();
        navigation.quitApplication();

        Assert.True(panel.ActiveSelf);
        // An empty snapshot means the keys are gone, not merely set to zero.
        Assert.Empty(world.Runtime.Settings.Snapshot());
        var opener = Assert.IsType<Brindlecove.Platform.Services.RecordingAddressOpener>(world.Runtime.Services.AddressOpener);
        Assert.Equal([world.Runtime.Services.StoreListing], opener.Opened);
        Assert.True(world.Runtime.Services.QuitRequested);
    }

    private sealed class NoBrowser : Brindlecove.Platform.Services.IAddressOpener
    {
        public bool Open(Uri address) => false;
    }

    [Fact]
    public void Rate_without_a_browser_tells_the_player_where_the_page_is()
    {
        // An opener that returns false stands for a machine where no page can be opened, which
        // makes Rate fall back to a notice holding the address.
        world.Runtime.Services.AddressOpener = new NoBrowser();
        var navigation = world.Add("Menu", Vector2.Zero, o => o.AddComponent<Navigation>()).GetComponent<Navigation>()!;

        navigation.Rate();

        var notice = world.Runtime.Find(ScreenNotice.ObjectName);
        Assert.NotNull(notice);
        Assert.Contains(world.Runtime.Services.StoreListing.AbsoluteUri, notice.Transform.Children[0].Object.GetComponent<TextLabel>()!.Text);
    }
}
