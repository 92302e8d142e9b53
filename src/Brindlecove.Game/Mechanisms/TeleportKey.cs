namespace Brindlecove.Game.Mechanisms;

/// <summary>The key that arms the teleport portals for one trip of whoever touched it; it stays, and touching it again re-arms.</summary>
public class TeleportKey : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var states = this.Run.Teleports;
        if (other.Object.CompareTag(Tags.Player)) states.StartTeleport = TeleportState.PlayerArmed;
        if (other.Object.CompareTag(Tags.Crate)) states.StartTeleportCrate = TeleportState.CrateArmed;
        if (other.Object.CompareTag(Tags.EnemyBullet)) states.StartTeleportBullet = TeleportState.ShotArmed;
    }
}
