using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Audio;

/// <summary>The sound toggle of a settings panel: shows the on or off icon and applies the saved setting to every sound.</summary>
public class SoundScript : Behaviour
{
    private Music? music;

    public Button? musicToggleButton;
    public SceneObject? musicOn;
    public SceneObject? musicOff;
    public SceneObject? panel;
    public SceneObject? spinUI;
    public SceneObject? coinUI;

    protected override void OnStart()
    {
        music = Runtime.FindObjectOfType<Music>();
        UpdateIcon();
    }

    // A reset makes the sound on again: the icon and the volume follow at once.
    protected override void OnEnable() => Runtime.Settings.Erased += UpdateIcon;

    protected override void OnDisable() => Runtime.Settings.Erased -= UpdateIcon;

    /// <summary>Any stored value but 0 counts as muted.</summary>
    public void UpdateIcon()
    {
        bool muted = Runtime.Settings.GetInt(SaveKeys.Muted, 0) != 0;
        AudioOptions.Apply(Runtime);
        musicOff?.SetActive(muted);
        musicOn?.SetActive(!muted);
    }

    public void PauseMusic()
    {
        if (!music.IsLive()) music = Runtime.FindObjectOfType<Music>();
        if (music is not null) music.ToggleSound();
        else Log.Write("The sound toggle found no music object; the setting is not changed.");
        UpdateIcon();
    }

    public void Back()
    {
        panel?.SetActive(false);
        coinUI?.SetActive(true);
        spinUI?.SetActive(true);
    }
}
