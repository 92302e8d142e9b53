using Brindlecove.Game.Audio;

// The run's services, the part of sound.
namespace Brindlecove.Game;

public sealed partial class RunServices
{
    /// <summary>The sound-effect player for keys, magazines, stones and enemy deaths.</summary>
    public AudioManager? Sounds => Live<AudioManager>();

    /// <summary>The background music, kept across scene loads.</summary>
    public Music? Music => Live<Music>();
}
