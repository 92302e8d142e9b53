namespace Brindlecove.Game.Enemies;

/// <summary>A fire jet that bursts on a fixed clock, but only while it is on screen.</summary>
public class FireEnemy : Behaviour
{
    public const float FirstBurst = 0.5f;

    public ParticleEmitter fireObstacle = null!;
    public float duration;
    private AudioSource? audioSource;
    private bool isVisible;

    internal bool IsVisible => isVisible;

    protected override void OnStart()
    {
        Every(FirstBurst, duration, StartFire);
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnBecameVisible() => isVisible = true;

    protected override void OnBecameInvisible() => isVisible = false;

    private void StartFire()
    {
        if (!isVisible) return;
        fireObstacle.Play();
        audioSource?.Play();
    }
}
