namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The on-screen "TeleportButton": its click asks for the player's trip through the portal he
/// stands in (<see cref="Teleportation1.StartTeleport1"/> = 6). The portal offers the button only
/// while he is inside it.
/// </summary>
public class TeleportControl : Behaviour
{
    public void Teleport() => Teleportation1.StartTeleport1 = Teleportation1.Requested;
}
