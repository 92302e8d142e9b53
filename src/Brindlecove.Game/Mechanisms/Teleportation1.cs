using System.Globalization;

namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A portal that offers its on-screen teleport button while the player stands in it. The button
/// (<see cref="TeleportControl"/>) sets <see cref="StartTeleport1"/> to 6; the next frame the first
/// portal of this kind to run among those offering that button sends him to its own destination
/// and sets it to 7 (so rings sharing a button come one per level, and rings with buttons of their
/// own work apart). Crates and enemy shots go on the teleport key's arming, which these portals
/// never use up: a crate sent into another such portal goes on again.
/// </summary>
public class Teleportation1 : TeleportPortal
{
    public const int Requested = 6;
    public const int Done = 7;
    public const string ClickLog = "After clicking";

    private static readonly ClassWide<int> startTeleport1 = new(0);
    private static readonly ClassWide<TeleportControl?> requestedBy = new(null);

    public static int StartTeleport1 { get => startTeleport1.Value; set => startTeleport1.Value = value; }

    /// <summary>The control's click: a trip for the rings that offer it (a request set any other way is any ring's).</summary>
    public static void Request(TeleportControl control)
    {
        StartTeleport1 = Requested;
        requestedBy.Value = control;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        PlayerTeleportnew();
    }

    private void PlayerTeleportnew()
    {
        if (StartTeleport1 != Requested || !AnswersRequest) return;
        Log.Write(ClickLog + Object.Name + ":" + Portal.Transform.Position.X.ToString(CultureInfo.InvariantCulture));
        Send(Player);
        StartTeleport1 = Done;
        requestedBy.Value = null;
    }

    private bool AnswersRequest =>
        requestedBy.Value is not { } control || !control.IsLive() || control.Object == TeleportButton?.Object;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Player")) OfferControl(true);
        if (other.Object.CompareTag("Crate") && Teleportation.StartTeleportCrate == 2) StartSequence(TeleportCrate());
        if (other.Object.CompareTag("EnemyBullet") && Teleportation.StartTeleportBullet == 3) TeleportBullet();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Object.CompareTag("Player")) OfferControl(false);
    }

    private void OfferControl(bool offered)
    {
        if (TeleportUI is not null) TeleportUI.Enabled = offered;
        if (TeleportButton is not null) TeleportButton.Interactable = offered;
    }
}
