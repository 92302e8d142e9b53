namespace Brindlecove.Game.Audio;

/// <summary>Removes the music object (tag "Music") when its scene opens; the next scene's music starts afresh.</summary>
public class SoundManager : Behaviour
{
    private SceneObject? AudioObject;

    public SceneObject? RemovedMusic => AudioObject;

    protected override void OnCreate()
    {
        AudioObject = Runtime.FindWithTag(Tags.Music);
        if (AudioObject is null) return;
        AudioObject.GetComponent<AudioSource>()?.Stop();
        Remove(AudioObject);
    }
}
