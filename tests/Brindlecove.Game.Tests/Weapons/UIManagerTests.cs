/*
 * Checks that the first UIManager becomes the run's Interface, and that a later one is removed yet
 * still hands its counts on to the first.
 */
using System.Numerics;
using Brindlecove.Game.Hud;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Game.Weapons;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Weapons;

public class UIManagerTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    private UIManager Add(string name) =>
        world.Add(name, Vector2.Zero, obj =>
        {
            var ui = obj.AddComponent<UIManager>();
            ui.keyText = obj.AddComponent<TextLabel>();
            // Both counts share one label, so its text is whichever was written last.
            ui.clipText = ui.keyText;
        }, tag: "UICanvas").GetComponent<UIManager>()!;

    [Fact]
    public void Counts_go_to_the_first_manager_and_a_later_one_removes_itself()
    {
        world.Run.Interface?.UpdateKeyUI(3);
        var first = Add("First");
        var second = Add("Second");
        world.Step();
        Assert.False(second.Exists);
        Assert.Same(first, world.Run.Interface);

        second.UpdateClipUI(2);
        // UpdateClipUI adds to the count: it starts at 1, so 2 more make 3, and -4 then gives -1
        // with no stop at zero. UpdateKeyUI instead shows the number it is given.
        Assert.Equal((3, "3"), (first.clipcount, first.clipText!.Text));
        first.UpdateClipUI(-4);
        Assert.Equal((-1, "-1"), (first.clipcount, first.clipText.Text));
        world.Run.Interface!.UpdateKeyUI(0);
        Assert.Equal("0", first.keyText!.Text);
    }
}
