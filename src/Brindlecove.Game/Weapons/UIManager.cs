namespace Brindlecove.Game.Weapons;

/// <summary>The in-level interface manager: the level-wide magazine count and the key and magazine labels.</summary>
public class UIManager : Behaviour
{
    private static readonly ClassWide<UIManager?> current = new(null);

    public TextLabel? keyText;
    public TextLabel? clipText;
    public int clipcount = 1;

    /// <summary>The live manager, or null when there is none.</summary>
    public static UIManager? Current => current.Value is { } manager && manager.IsLive() ? manager : null;

    protected override void OnCreate()
    {
        if (current.Get(Runtime) is { } first && first.IsLive() && first != this)
        {
            Remove(Object);
            return;
        }
        current.Set(Runtime, this);
    }

    /// <summary>Adds (or with a negative count takes) magazines, always on the live manager.</summary>
    public void UpdateClipUI(int clipCount)
    {
        if (Current is not { } manager) return;
        manager.clipcount += clipCount;
        if (manager.clipText is not null) manager.clipText.Text = manager.clipcount.ToString();
    }

    public static void UpdateKeyUI(int keyCount)
    {
        if (Current?.keyText is { } label) label.Text = keyCount.ToString();
    }
}
