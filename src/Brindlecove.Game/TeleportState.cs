namespace Brindlecove.Game;

/// <summary>The teleport states the portals, the teleport key, the teleport button and the health monitor share, by their stored values.</summary>
public enum TeleportState
{
    Idle = 0,
    /// <summary>A keyed portal sends the player on his next entry.</summary>
    PlayerArmed = 1,
    /// <summary>The portals send the first crate.</summary>
    CrateArmed = 2,
    /// <summary>The portals send this frame's enemy shot.</summary>
    ShotArmed = 3,
    /// <summary>Written at a respawn; no step tests it, so it only ends a pending arming.</summary>
    Ended = 5,
    /// <summary>The teleport button was clicked: a portal ring sends the player next frame.</summary>
    Requested = 6,
    /// <summary>A ring sent the player.</summary>
    Done = 7,
}

/// <summary>
/// The teleport states of the run (kept across scene loads: an arming left over from one level is
/// in force in the next): the keyed portals' three armings, the portal rings' request, and which
/// teleport button asked for it.
/// </summary>
public sealed class TeleportStates
{
    public TeleportState StartTeleport;
    public TeleportState StartTeleportCrate;
    public TeleportState StartTeleportBullet;
    public TeleportState StartTeleport1;

    /// <summary>The teleport button whose click made the request; a request made any other way is any ring's.</summary>
    internal SceneObject? RequestedBy;

    /// <summary>A teleport button's click: a trip for the rings that offer that button.</summary>
    internal void Request(SceneObject control) => (StartTeleport1, RequestedBy) = (TeleportState.Requested, control);

    /// <summary>Whether a ring offering this button answers the request (any ring answers one no live button made).</summary>
    internal bool IsFor(Button? ringButton) =>
        RequestedBy is not { } control || !control.IsLive() || control == ringButton?.Object;
}
