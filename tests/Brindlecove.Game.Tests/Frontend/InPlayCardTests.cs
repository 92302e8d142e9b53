using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;

namespace Brindlecove.Game.Tests.Frontend;

/// <summary>
/// A card shown over a level (the chest's offer, the countdown, a dialog, the credits) lies under
/// the level's own panels: paused, the pause panel covers it and takes the press.
/// </summary>
public class InPlayCardTests
{
    [Theory]
    [InlineData("Level1", "RewardAdPanel", "TreasureWatchButton")]
    [InlineData("Level4", "Card", "CountdownCloseButton")]
    [InlineData("Level2", "DialogBox", "ContinueButton")]
    public void The_pause_panel_covers_the_card_and_takes_the_press_meant_for_its_button(string scene, string card, string button)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(scene);
        world.RunFor(0.5f);
        world.Runtime.Objects.FindIncludingInactive(card)!.SetActive(true);
        world.Runtime.Objects.FindIncludingInactive(button)!.SetActive(true);
        world.Step(1);
        var pointer = world.Runtime.Interface.Pointer;
        var target = world.Runtime.Find(button)!;
        var centre = pointer.ScreenCentreOf(target)!.Value;
        Assert.Same(target, pointer.TargetAt(centre));

        world.Runtime.Objects.All.Select(o => o.GetComponent<PausePanel>()).First(p => p is not null)!.Pause();
        world.Step(1);

        Assert.NotSame(target, pointer.TargetAt(centre));
    }
}
