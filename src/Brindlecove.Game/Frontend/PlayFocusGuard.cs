using Brindlecove.Game.Player;

namespace Brindlecove.Game.Frontend;

/// <summary>
/// In a level the arrows, Space and the gamepad's A run and jump, so while the player can move they
/// must not also steer the interface's focus (a jump would press whatever button it rests on: the
/// chest's advertisement, the teleport). Then only the buttons shown to him as he plays (a card's,
/// the teleport control) take the focus, worked by the use key and the keys that do not play.
/// Paused, frozen by a dialog or dead, he cannot move, and the panels then showing take the focus
/// as on any screen.
/// </summary>
public class PlayFocusGuard : Behaviour
{
    private PlayerMovement? movement;

    protected override void OnFrame()
    {
        if (movement is null || !movement.Object.Exists) movement = Runtime.FindWithTag(Tags.Player)?.GetComponent<PlayerMovement>();
        if (movement is { IsActiveAndEnabled: true } && Time.TimeScale > 0f) Runtime.Interface.Focus.PlayForAFrame();
    }
}
