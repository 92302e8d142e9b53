namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A portal that works only once a teleport key has armed it, one trip per touch of the key. The
/// arming is shared by every portal of this kind, in every scene, for the whole run: the player's
/// (1), a crate's (2) and an enemy shot's (3). A crate sent is always the crate found first, and a
/// shot sent is this frame's shot, which need not be the ones that came in.
/// </summary>
public class Teleportation : TeleportPortal
{
    private static readonly ClassWide<int> startTeleport = new(0);
    private static readonly ClassWide<int> startTeleportCrate = new(0);
    private static readonly ClassWide<int> startTeleportBullet = new(0);

    public static int StartTeleport { get => startTeleport.Value; set => startTeleport.Value = value; }
    public static int StartTeleportCrate { get => startTeleportCrate.Value; set => startTeleportCrate.Value = value; }
    public static int StartTeleportBullet { get => startTeleportBullet.Value; set => startTeleportBullet.Value = value; }

    public static readonly Color FiredTint = new(1f, 0f, 0f, 1f);
    public static readonly Color IdleTint = new(0.990566f, 0.990566f, 0.990566f, 1f);

    /// <summary>The portal's sprite, whose tint shows that it fired.</summary>
    public SceneObject? teleporter;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player) && StartTeleport == 1)
        {
            StartTeleport = 0;
            StartSequence(Teleport());
            Tint(FiredTint);
        }
        if (other.Object.CompareTag(Tags.Crate) && StartTeleportCrate == 2)
        {
            StartTeleportCrate = 0;
            StartSequence(TeleportCrate());
        }
        if (other.Object.CompareTag(Tags.EnemyBullet) && StartTeleportBullet == 3)
        {
            StartTeleportBullet = 0;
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
