using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Progression;

/// <summary>
/// The line of advice under a loading bar, chosen for the level that is loading: its own tip when
/// it has one, else one of the general tips in turn (the level's number picks it, so the same level
/// always gets the same one and the next level another).
/// </summary>
public class LoadingTip : Behaviour
{
    /// <summary>The saved key that holds the level being loaded ("nextScene" after a flag, "loadlevel" from the level select).</summary>
    public string levelKey = SaveKeys.NextScene;

    /// <summary>Entry N is level N's own tip ("" or missing for none).</summary>
    public List<string> byLevel = [];

    public List<string> general = [];

    protected override void OnCreate()
    {
        if (GetComponent<TextLabel>() is not { } label) return;
        int level = Runtime.Settings.GetInt(levelKey);
        label.Text = TipFor(level) ?? label.Text;
    }

    public string? TipFor(int level)
    {
        if (level >= 0 && level < byLevel.Count && byLevel[level].Length > 0) return byLevel[level];
        return general.Count > 0 ? general[Math.Abs(level) % general.Count] : null;
    }
}
