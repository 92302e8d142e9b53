using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Mechanisms;

/// <summary>A coin that pays into the bank when the player touches it, and is gone 8 seconds after it appeared.</summary>
public class CoinToCollect : Behaviour
{
    public const float Lifetime = 8f;
    public const float CollectedLinger = 0.2f;

    public int CoinsToAdd = 10;
    private CoinManager? coinManager;
    public Template? coinEffect;
    private AudioSource? coinSound;
    private SpriteRenderer? coinSprite;

    protected override void OnStart()
    {
        coinManager = Runtime.Objects.FindIncludingInactive("Coin Text")?.GetComponent<CoinManager>();
        coinSound = GetComponent<AudioSource>();
        coinSprite = GetComponent<SpriteRenderer>();
        Remove(Object, Lifetime);
    }

    protected override void OnContactBegin(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        // The collider is off once collected; a second player collider touching in the same step is no second pick-up.
        var collider = GetComponent<CircleCollider>();
        if (collider is { Enabled: false }) return;
        if (coinEffect is not null) Runtime.Spawn(coinEffect, Transform.Position);
        coinSound?.Play();
        if (coinSprite is not null) coinSprite.Enabled = false;
        if (collider is not null) collider.Enabled = false;
        coinManager?.AddCoins(CoinsToAdd);
        Remove(Object, CollectedLinger);
    }
}
