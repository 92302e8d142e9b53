namespace Brindlecove.Game.Frontend;

/// <summary>
/// The one sound-effect player other parts call for keys, magazines, stones and enemy deaths.
/// It lives across scene loads; a later copy removes itself. One source serves all four sounds,
/// so a new one cuts off the one playing.
/// </summary>
public class AudioManager : Behaviour
{
    private static readonly ClassWide<AudioManager?> current = new(null);

    public AudioClip? winStingClip;
    public AudioClip? reloadSoundEffect;
    public AudioClip? stoneEffect;
    public AudioClip? enemyDying;

    private AudioSource stingSource = null!;

    public static AudioManager? Current => current.Value is { } manager && manager.IsLive() ? manager : null;

    internal AudioSource StingSource => stingSource;

    protected override void OnCreate()
    {
        stingSource = Object.AddComponent<AudioSource>();
        if (current.Get(Runtime) is { } first && first.IsLive() && first != this)
        {
            Remove(Object);
            return;
        }
        current.Set(Runtime, this);
        Runtime.KeepAcrossLoads(Object);
        // The first of the run's lasting sound objects sets the saved volumes, whichever scene the run starts in.
        AudioOptions.Apply(Runtime);
    }

    public static void PlayKeyCollectionAudio() => Play(Current?.winStingClip);
    public static void PlayReloadCollectionAudio() => Play(Current?.reloadSoundEffect);
    public static void StoneCollectionAudio() => Play(Current?.stoneEffect);
    public static void EnemyDyingAudio() => Play(Current?.enemyDying);

    private static void Play(AudioClip? clip)
    {
        if (Current is not { } manager) return;
        manager.stingSource.Clip = clip;
        manager.stingSource.Play();
    }
}
