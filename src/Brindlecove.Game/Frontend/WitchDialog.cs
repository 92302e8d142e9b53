/*
 * Lookups in OnStart fill the fields, then the Uidisable sequence works in two steps around a
 * wait, while OnFrame keeps the player reference live. Changes to the player go through
 * PlayerFreeze, which skips a missing player or component. Nothing in this class gives back his
 * speed, movement, body type or controls.
 */
using Brindlecove.Game.Hud;

namespace Brindlecove.Game.Frontend;

/// <summary>
/// The witch's greeting: freezes the player where he stands, hides the on-screen controls, and
/// after 0.9 seconds starts the dialog on "DialogManager".
/// </summary>
public class WitchDialog : Behaviour
{
    public const float FreezeSeconds = 0.9f;

    private Image? shootButton;
    private Image? leftButton;
    private Image? rightButton;
    private Image? upButton;
    private SceneObject? Player;
    private SceneObject? Dialog;
    private Animator? playerAnimation;

    protected override void OnStart()
    {
        Dialog = Runtime.Objects.FindIncludingInactive("DialogManager");
        shootButton = OnScreenControls.ImageOf(Runtime, OnScreenControls.Shoot);
        leftButton = OnScreenControls.ImageOf(Runtime, OnScreenControls.Left);
        rightButton = OnScreenControls.ImageOf(Runtime, OnScreenControls.Right);
        upButton = OnScreenControls.ImageOf(Runtime, OnScreenControls.Up);
        Player = Runtime.FindWithTag(Tags.Player);
        playerAnimation = Player?.GetComponent<Animator>();
        PlayerFreeze.SetSpeed(Player, 0f);
        StartSequence(Uidisable());
    }

    private IEnumerable<Wait> Uidisable()
    {
        PlayerFreeze.ShowControls([shootButton, leftButton, rightButton, upButton], false);
        PlayerFreeze.SetSpeed(Player, 0f);
        playerAnimation?.SetBool("isRunning", false);
        playerAnimation?.SetBool("isGrounded", true);
        PlayerFreeze.SetMovementEnabled(Player, false);
        PlayerFreeze.StopRunning(Player);
        yield return Wait.ForSeconds(FreezeSeconds);

        if (Dialog?.GetComponent<Dialog>() is { } dialog) dialog.Enabled = true;
        else Log.Write("The witch found no dialog on \"DialogManager\".");
        // Made static only after the wait: StopRunning clears the sideways speed but keeps the
        // fall, so a player caught in mid-air has 0.9 seconds to land. This runs even when no
        // dialog was found.
        PlayerFreeze.SetBody(Player, BodyType.Static);
    }

    protected override void OnFrame()
    {
        // Uidisable reads this field again after its wait, so a player found anew meanwhile is the
        // one made static.
        if (!Player.IsLive()) Player = Runtime.FindWithTag(Tags.Player);
    }
}
