using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Audio;

/// <summary>
/// The background music's object: the first one lives across scene loads, so the track plays on
/// when screens change; a later scene's music object removes itself at once.
/// </summary>
public class Music : Behaviour
{
    protected override void OnCreate()
    {
        if (!this.Run.Claim(this))
        {
            Remove(Object);
            return;
        }
        Runtime.KeepAcrossLoads(Object);
        // The first of the run's lasting sound objects sets the saved volumes, whichever scene the run starts in.
        AudioOptions.Apply(Runtime);
    }

    /// <summary>Flips the saved sound setting: 0 (sound on) becomes 1, anything else 0.</summary>
    public void ToggleSound()
    {
        int muted = Runtime.Settings.GetInt(SaveKeys.Muted, 0);
        Runtime.Settings.SetInt(SaveKeys.Muted, muted == 0 ? 1 : 0);
    }
}
