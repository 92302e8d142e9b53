using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Player;

/// <summary>
/// The player dies from one touch of anything tagged "Enemy" (a trigger contact or a particle of an
/// "Enemy" emitter); the monitor on the interface then decides between respawn and the restart panel.
/// </summary>
[NeedsObject(Tag = Tags.UICanvas, From = "the template LevelBase")]
public class PlayerHealth : Behaviour
{
    public int health = 3;
    public Template? bloodSplash;
    public Template deathEffect = null!;
    public ParticleEmitter? explosionEffect;

    private PlayerHealthMonitor playerHealthMonitor = null!;
#pragma warning disable CS0649 // declared by the design, never assigned
    private ILevelAds? admanager;
#pragma warning restore CS0649
    private Animator? animator;
    private bool collide;

    [NotLevelData] public bool isDead;

    // The character's own voice; level data may point it at a source of its own, apart from the jump sound.
    [LevelData] private AudioSource? deathVoice;

    internal ILevelAds? AdManager => admanager;
    internal Animator? Animator => animator;

    protected override void OnStart()
    {
        playerHealthMonitor = Runtime.FindWithTag(Tags.UICanvas)!.GetComponent<PlayerHealthMonitor>()!;
        animator = GetComponent<Animator>();
        deathVoice ??= GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.Object;
        if (touched.CompareTag(Tags.Enemy)) Die();
        if (touched.CompareTag(Tags.Key)) explosionEffect?.Play();
    }

    protected override void OnParticleHit(SceneObject emitterObject)
    {
        if (emitterObject.CompareTag(Tags.Enemy)) Die();
    }

    private void Die()
    {
        if (collide) return;
        PlayDeathVoice();
        Remove(Object);
        collide = true;
        Spawn(deathEffect, Transform.Position);
        isDead = true;
        if (playerHealthMonitor.playerHealth < 2)
        {
            playerHealthMonitor.Die();
        }
        else
        {
            playerHealthMonitor.playerHealth--;
            playerHealthMonitor.KillPlayer();
        }
    }

    // The character's own source falls silent with it at the end of this frame, so the voice is
    // heard from where it died instead.
    private void PlayDeathVoice()
    {
        if (deathVoice?.Clip is { } voice) Runtime.Audio.PlayClipAtPoint(voice, Transform.Position, deathVoice.Volume);
    }
}
