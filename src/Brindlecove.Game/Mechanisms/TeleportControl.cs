namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// An on-screen teleport control ("TeleportButton"): its click asks for the player's trip through
/// the portal he stands in (the run's StartTeleport1 = 6), which only the rings
/// that offer this control answer. A ring offers it only while he is inside.
/// </summary>
public class TeleportControl : Behaviour
{
    public void Teleport() => this.Run.Teleports.Request(Object);
}
