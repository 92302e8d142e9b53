using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Audio;

/// <summary>
/// One volume of the options (music or effects) as a bar: its − and + buttons step it by a tenth,
/// for the keyboard and the gamepad, and a click or a drag along the bar sets it where the pointer
/// is. The change is heard at once; it is saved when a step or a drag ends, not on every move.
/// </summary>
public class VolumeSlider : Behaviour, IPointerHandler, IDragHandler
{
    public const int Step = 10;

    public AudioChannel channel;
    public Slider? bar;
    public TextLabel? valueLabel;

    private int percent = AudioOptions.FullVolume;
    private int shownPercent = -1;

    public int Percent => percent;

    protected override void OnEnable()
    {
        Reread();
        Runtime.Settings.Erased += Reread;
    }

    protected override void OnDisable() => Runtime.Settings.Erased -= Reread;

    /// <summary>Shows the saved volume (again after a reset, which takes it back to full).</summary>
    private void Reread()
    {
        percent = AudioOptions.PercentOf(Runtime, channel);
        Show();
    }

    public void Louder() => SetAndSave(percent + Step);

    public void Softer() => SetAndSave(percent - Step);

    void IPointerHandler.OnPointerDown() => Set(PercentAt(Runtime.Input.Pointer.Position));

    void IPointerHandler.OnPointerUp() => Save();

    void IDragHandler.OnDrag(PointerDrag drag) => Set(PercentAt(drag.Position));

    void IDragHandler.OnEndDrag(PointerDrag drag) => Save();

    /// <summary>The volume the bar shows at a point on the screen, in steps of five.</summary>
    private int PercentAt(System.Numerics.Vector2 point)
    {
        if (bar is null || bar.Object.GetComponent<UIRect>() is not { } rect) return percent;
        var box = rect.ScreenRect;
        float along = box.Width > 0 ? (point.X - box.X) / box.Width : 1f;
        return (int)MathF.Round(Math.Clamp(along, 0f, 1f) * 20f) * 5;
    }

    private void SetAndSave(int value)
    {
        Set(value);
        Save();
    }

    private void Set(int value)
    {
        percent = Math.Clamp(value, 0, AudioOptions.FullVolume);
        if (channel == AudioChannel.Music) Runtime.Audio.MusicVolume = percent / (float)AudioOptions.FullVolume;
        else Runtime.Audio.EffectsVolume = percent / (float)AudioOptions.FullVolume;
        Show();
    }

    private void Save()
    {
        if (Runtime.Settings.GetInt(AudioOptions.KeyOf(channel), AudioOptions.FullVolume) != percent)
            Runtime.Settings.SetInt(AudioOptions.KeyOf(channel), percent);
    }

    private void Show()
    {
        if (percent == shownPercent) return;
        shownPercent = percent;
        if (bar is not null) bar.Value = percent;
        if (valueLabel is not null) valueLabel.Text = $"{percent}%";
    }
}
