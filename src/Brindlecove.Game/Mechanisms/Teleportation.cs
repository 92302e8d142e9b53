namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A portal that works only once a teleport key has armed it, one trip per touch of the key. The
/// arming is shared by every portal of this kind, in every scene, for the whole run (the run's
/// teleport states): the player's, a crate's and an enemy shot's. A crate sent is always the crate found first, and a
/// shot sent is this frame's shot, which need not be the ones that came in.
/// </summary>
public class Teleportation : TeleportPortal
{
    public static readonly Color FiredTint = new(1f, 0f, 0f, 1f);
    public static readonly Color IdleTint = new(0.990566f, 0.990566f, 0.990566f, 1f);

    /// <summary>The portal's sprite, whose tint shows that it fired.</summary>
    public SceneObject? teleporter;

    protected override void OnTriggerEnter(Collider other)
    {
        var states = this.Run.Teleports;
        if (other.Object.CompareTag(Tags.Player) && states.StartTeleport == TeleportState.PlayerArmed)
        {
            states.StartTeleport = TeleportState.Idle;
            StartSequence(Teleport());
            Tint(FiredTint);
        }
        if (other.Object.CompareTag(Tags.Crate) && states.StartTeleportCrate == TeleportState.CrateArmed)
        {
            states.StartTeleportCrate = TeleportState.Idle;
            StartSequence(TeleportCrate());
        }
        if (other.Object.CompareTag(Tags.EnemyBullet) && states.StartTeleportBullet == TeleportState.ShotArmed)
        {
            states.StartTeleportBullet = TeleportState.Idle;
            TeleportBullet();
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) Tint(IdleTint);
    }

    private void Tint(Color tint)
    {
        if (teleporter?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = tint;
    }
}
