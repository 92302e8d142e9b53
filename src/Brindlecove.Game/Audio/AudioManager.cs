namespace Brindlecove.Game.Audio;

/// <summary>
/// The one sound-effect player other parts call for keys, magazines, stones and enemy deaths.
/// It lives across scene loads; a later copy removes itself. One source serves all four sounds,
/// so a new one cuts off the one playing.
/// </summary>
public class AudioManager : Behaviour
{
    public AudioClip? winStingClip;
    public AudioClip? reloadSoundEffect;
    public AudioClip? stoneEffect;
    public AudioClip? enemyDying;

    private AudioSource stingSource = null!;

    internal AudioSource StingSource => stingSource;

    protected override void OnCreate()
    {
        stingSource = Object.AddComponent<AudioSource>();
        if (!this.Run.Claim(this))
        {
            Remove(Object);
            return;
        }
        Runtime.KeepAcrossLoads(Object);
        // The first of the run's lasting sound objects sets the saved volumes, whichever scene the run starts in.
        AudioOptions.Apply(Runtime);
    }

    public void PlayKeyCollectionAudio() => Play(winStingClip);
    public void PlayReloadCollectionAudio() => Play(reloadSoundEffect);
    public void StoneCollectionAudio() => Play(stoneEffect);
    public void EnemyDyingAudio() => Play(enemyDying);

    private void Play(AudioClip? clip)
    {
        stingSource.Clip = clip;
        stingSource.Play();
    }
}
