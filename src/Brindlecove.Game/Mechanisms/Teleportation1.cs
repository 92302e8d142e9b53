using System.Globalization;

namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A portal that offers its on-screen teleport button while the player stands in it. The button
/// (<see cref="TeleportControl"/>) sets the run's StartTeleport1 to 6; the next frame the first
/// portal of this kind to run among those offering that button sends him to its own destination
/// and sets it to 7 (so rings sharing a button come one per level, and rings with buttons of their
/// own work apart). Crates and enemy shots go on the teleport key's arming, which these portals
/// never use up: a crate sent into another such portal goes on again.
/// </summary>
public class Teleportation1 : TeleportPortal
{
    public const string ClickLog = "After clicking";

    protected override void OnFrame()
    {
        base.OnFrame();
        PlayerTeleportnew();
    }

    private void PlayerTeleportnew()
    {
        var states = this.Run.Teleports;
        if (states.StartTeleport1 != TeleportState.Requested || !states.IsFor(TeleportButton)) return;
        Log.Write(ClickLog + Object.Name + ":" + Portal.Transform.Position.X.ToString(CultureInfo.InvariantCulture));
        Send(Player);
        states.StartTeleport1 = TeleportState.Done;
        states.RequestedBy = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) OfferControl(true);
        var states = this.Run.Teleports;
        if (other.Object.CompareTag(Tags.Crate) && states.StartTeleportCrate == TeleportState.CrateArmed) StartSequence(TeleportCrate());
        if (other.Object.CompareTag(Tags.EnemyBullet) && states.StartTeleportBullet == TeleportState.ShotArmed) TeleportBullet();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) OfferControl(false);
    }

    private void OfferControl(bool offered)
    {
        if (TeleportUI is not null) TeleportUI.Enabled = offered;
        if (TeleportButton is not null) TeleportButton.Interactable = offered;
    }
}
