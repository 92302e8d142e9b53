namespace Brindlecove.Game.Hud;

/// <summary>The in-level interface manager: the level-wide magazine count and the key and magazine labels.</summary>
public class UIManager : Behaviour
{
    public TextLabel? keyText;
    public TextLabel? clipText;
    public int clipcount = 1;

    protected override void OnCreate()
    {
        if (!this.Run.Claim(this)) Remove(Object);
    }

    /// <summary>Adds (or with a negative count takes) magazines, always on the live manager.</summary>
    public void UpdateClipUI(int clipCount)
    {
        if (this.Run.Interface is not { } manager) return;
        manager.clipcount += clipCount;
        if (manager.clipText is not null) manager.clipText.Text = manager.clipcount.ToString();
    }

    public void UpdateKeyUI(int keyCount)
    {
        if (keyText is { } label) label.Text = keyCount.ToString();
    }
}
