using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Frontend;

/// <summary>The "LevelSelect" screen: locks the map buttons the player has not come to yet.</summary>
public class LevelSelect : Behaviour
{
    public Button[] buttonSelect = [];
    private int getLevel;

    protected override void OnStart()
    {
        getLevel = Runtime.Settings.GetInt(SaveKeys.LevelPassed, 0);
        for (int k = 1; k < buttonSelect.Length; k++) buttonSelect[k].Interactable = false;
        GetLevelStatus();
        Log.Write("Level progress on the level select " + getLevel);
    }

    /// <summary>Map buttons 2 up to the map holding level getLevel open; map 1 is always open.</summary>
    public void GetLevelStatus()
    {
        if (getLevel < 1) return;
        // Past the last level (the game is finished) every map stays open.
        int lastOpen = MapLayout.MapOf(Math.Min(getLevel, MapLayout.LastLevel));
        for (int map = 2; map <= lastOpen && map <= buttonSelect.Length; map++)
            buttonSelect[map - 1].Interactable = true;
    }
}
