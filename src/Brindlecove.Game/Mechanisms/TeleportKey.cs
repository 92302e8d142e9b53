namespace Brindlecove.Game.Mechanisms;

/// <summary>The key that arms the teleport portals for one trip of whoever touched it; it stays, and touching it again re-arms.</summary>
public class TeleportKey : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) Teleportation.StartTeleport = 1;
        if (other.Object.CompareTag(Tags.Crate)) Teleportation.StartTeleportCrate = 2;
        if (other.Object.CompareTag(Tags.EnemyBullet)) Teleportation.StartTeleportBullet = 3;
    }
}
