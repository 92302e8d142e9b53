/*
 * Covers the passages between play and the menus: the timed introduction, the credits card, the
 * flag that waits for it, and the return to a fresh game after a reset. Most tests build the few
 * objects they need in a shared GameWorld and let time or a moved visitor trigger the behaviour.
 * The flag test loads a small level from TestScenes into a world of its own, because it needs a
 * win zone and a loading screen. Scene changes are checked only after a step, since the load is
 * not expected to be finished when the call returns.
 */
using System.Numerics;
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Game.Tests.Frontend;

public class IntroAndCreditsTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Puts the script on one object with the Animator and the Navigation, and wires in five stages
    /// and a skip button. The final step starts it, so the times in the tests count from about that
    /// moment.
    /// </summary>
    private (StartScript script, SceneObject[] stages, SceneObject skip) Intro()
    {
        var stages = Enumerable.Range(1, 5).Select(i => world.Add("Stage" + i, Vector2.Zero)).ToArray();
        var skip = world.Add("SkipButton", Vector2.Zero);
        var script = world.Add("Intro", Vector2.Zero, o =>
        {
            o.AddComponent<Animator>().Controller = world.Controller("intro");
            var s = o.AddComponent<StartScript>();
            (s.start1, s.start2, s.start3, s.start4, s.start5, s.skipButton) = (stages[0], stages[1], stages[2], stages[3], stages[4], skip);
            o.AddComponent<Navigation>();
        }).GetComponent<StartScript>()!;
        world.Step();
        return (script, stages, skip);
    }

    [Fact]
    public void The_introduction_hides_its_stages_one_by_one_then_opens_the_menu()
    {
        var (_, stages, _) = Intro();
        // The three checks fall at about 2.1, 8.1 and 10.6 s: first one stage is hidden, then
        // four, then all five with the menu open.
        world.RunFor(2.1f);
        Assert.Equal([false, true, true, true, true], stages.Select(s => s.ActiveSelf));
        world.RunFor(6f);
        Assert.Equal([false, false, false, false, true], stages.Select(s => s.ActiveSelf));
        world.RunFor(2.5f);
        Assert.All(stages, s => Assert.False(s.ActiveSelf));
        Assert.Equal("Menu", world.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Skipping_twice_is_skipping_once()
    {
        var (script, stages, skip) = Intro();
        // Both calls come before any step, so the second one meets a skip already under way and
        // must neither undo it nor fail.
        script.skipAnimation();
        script.skipAnimation();
        Assert.False(skip.ActiveSelf);
        Assert.True(script.Object.GetComponent<Animator>()!.GetBool("exit"));
        world.Step(2);
        Assert.Equal("Menu", world.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_credits_open_when_the_player_arrives_and_stay_open_when_he_walks_out()
    {
        var panel = world.Add("CreditsPanel", Vector2.Zero);
        panel.SetActive(false);
        var credits = world.Trigger("Credits", new Vector2(0, 0), new Vector2(2, 2), o => o.AddComponent<EndCredits>().creditCanvas = panel).GetComponent<EndCredits>()!;
        // A visitor that is not the player stands in the zone first, so the panel staying closed
        // shows that the trigger tells visitors apart.
        var other = world.Visitor("Enemy", new Vector2(0, 0));
        world.Step(3);
        Assert.False(panel.ActiveSelf);

        var player = world.Visitor("Player", new Vector2(0, 0), layer: "Player");
        world.Step(3);
        Assert.True(panel.ActiveSelf);
        // The zone is 2 wide around x 0, so x 10 is well outside it; leaving must not close the
        // panel.
        player.Transform.Position = new Vector3(10, 0, 0);
        world.Step(3);
        Assert.True(panel.ActiveSelf);

        credits.home();
        world.Step();
        Assert.Equal("Menu", world.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    // the card closed before the flag, then at the flag: "" (left open), "close" or "home"; the scene it ends on
    [InlineData(true, "", "Loading1")]
    [InlineData(false, "", "Level4")]
    [InlineData(false, "close", "Loading1")]
    [InlineData(false, "home", "Menu")]
    public void The_level_waits_at_its_flag_for_the_credits_to_be_closed(bool closedBefore, string atFlag, string endsOn)
    {
        using var level = GameWorld.WithScenes(TestScenes.Folder());
        // Build index 4 is Level4 in the TestScenes list, with its win zone at x 30. The credits
        // zone is centred on x 25 and is 2 wide, so the player can open the card without touching
        // the flag.
        level.Host.LoadScene(4);
        var panel = level.Add("CreditsPanel", Vector2.Zero);
        panel.SetActive(false);
        var credits = level.Trigger("Credits", new Vector2(25, 0), new Vector2(2, 2), o => o.AddComponent<EndCredits>().creditCanvas = panel).GetComponent<EndCredits>()!;
        level.Step();
        var player = level.Visitor("Player", new Vector2(25, 0), layer: "Player");
        level.Step(3);
        Assert.True(panel.ActiveSelf);
        // Closing here, before the flag is reached, is the case in which the level should finish
        // without waiting.
        if (closedBefore) credits.close();

        player.Transform.Position = new Vector3(30, 0, 0);
        // The level-complete second, and a little more.
        level.RunFor(1.2f);
        // With the card still open, the level remains Level4 and the panel stays up, although the
        // level-complete delay has passed. With the card closed earlier, the loading screen is
        // already active.
        Assert.Equal((closedBefore ? "Loading1" : "Level4", !closedBefore), (level.Runtime.Scenes.ActiveSceneName, panel.ActiveSelf));
        // Held, the level stands still behind the card.
        Assert.Equal(!closedBefore, level.Runtime.Time.IsHeld);

        if (atFlag == "close") credits.close();
        if (atFlag == "home") credits.home();
        level.Step(2);
        Assert.Equal(endsOn, level.Runtime.Scenes.ActiveSceneName);
        // Time stays held only where the card was left open; both close and home must release it,
        // or the next scene would start frozen.
        Assert.Equal(!closedBefore && atFlag == "", level.Runtime.Time.IsHeld);
    }

    [Fact]
    public void After_a_reset_the_shop_and_the_level_select_show_a_fresh_game()
    {
        // Coins, progress, a gun and the mute flag are all seeded, so the empty snapshot below
        // proves that the reset clears every kind of entry, the sound setting included.
        world.Runtime.Settings.SetInt(SaveKeys.Coins, 900);
        world.Runtime.Settings.SetInt(SaveKeys.LevelPassed, 22);
        world.Runtime.Settings.SetInt(SaveKeys.Gun(3), 3);
        world.Runtime.Settings.SetInt(SaveKeys.Muted, 1);
        var navigation = world.Add("Navigation", Vector2.Zero, o => o.AddComponent<Navigation>()).GetComponent<Navigation>()!;
        navigation.Reset();
        Assert.Empty(world.Runtime.Settings.Snapshot());

        navigation.Guns();
        world.Step(2);
        Assert.Equal("Shop", world.Runtime.Scenes.ActiveSceneName);
        Assert.Equal("0", world.Host.Find("Coin Text")!.GetComponent<Platform.UI.TextLabel>()!.Text);

        // The shop scene brings its own Navigation object, so the reference is looked up again and
        // the one from the scene just left is not used.
        navigation = world.Host.Find("Navigation")!.GetComponent<Navigation>()!;
        navigation.Play();
        world.Step(2);
        Assert.Equal("LevelSelect", world.Runtime.Scenes.ActiveSceneName);
        // With no saved progress only the first map may be opened; the other six must be locked,
        // though progress had been 22 before the reset.
        for (int map = 1; map <= 7; map++)
            Assert.Equal(map == 1, world.Host.Find($"Map{map}Button")!.GetComponent<Platform.UI.Button>()!.Interactable);
    }
}
