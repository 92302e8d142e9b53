namespace Brindlecove.Game.Mechanisms;

/// <summary>A treasure chest that a player bullet breaks open, leaving a money bag.</summary>
public class Coin_Treasure : Behaviour
{
    public const float BrokenLinger = 2f;

    public Template? MoneyBag;
    public Template? chestCollectEffect;
    private AudioSource? chestHitSound;
    private SpriteRenderer? chestBox;

    protected override void OnStart()
    {
        chestHitSound = GetComponent<AudioSource>();
        chestBox = GetComponent<SpriteRenderer>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Bullet)) return;
        // The collider is off once broken; a second bullet arriving in the same step breaks nothing more.
        var collider = GetComponent<BoxCollider>();
        if (collider is { Enabled: false }) return;
        var position = Transform.Position;
        if (chestCollectEffect is not null) Runtime.Spawn(chestCollectEffect, position);
        if (MoneyBag is not null) Runtime.Spawn(MoneyBag, position);
        if (chestBox is not null) chestBox.Enabled = false;
        chestHitSound?.Play();
        if (collider is not null) collider.Enabled = false;
        Remove(Object, BrokenLinger);
    }
}
