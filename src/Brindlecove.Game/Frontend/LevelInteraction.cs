using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Frontend;

/// <summary>On a map screen: unlocks the level buttons the player has reached.</summary>
public class LevelInteraction : Behaviour
{
    public Button[] button = [];
    private int levelPassed;
    private int sceneIndex;

    protected override void OnCreate()
    {
        levelPassed = Runtime.Settings.GetInt(SaveKeys.LevelPassed, 1);
        sceneIndex = Runtime.Scenes.ActiveBuildIndex;
        Log.Write("Level progress on the map screen " + levelPassed);
    }

    // Runs after every icon of the scene has locked its own button: icons start before the map does.
    protected override void OnFrame()
    {
        if (unlocked) return;
        unlocked = true;
        Interactable(levelPassed);
    }

    private bool unlocked;

    public void Interactable(int progress)
    {
        int map = sceneIndex - MapLayout.FirstMapBuildIndex + 1;
        if (map < 1 || map > MapLayout.MapCount) return;
        var (first, last) = MapLayout.Levels(map);
        int reach = Math.Min(progress, last);
        if (map == 2) Log.Write("Map 2 progress " + reach);
        for (int j = 0; j < button.Length; j++)
        {
            int level = first + j;
            if (level > reach) continue;
            if (!LevelScenes.IsBuilt(Runtime, level))
            {
                button[j].Object.GetComponent<LockedLook>()?.MarkNotThereYet(LevelScenes.NotBuiltNotice(level));
                continue;
            }
            button[j].Interactable = true;
            if (map == 2) Log.Write("Map 2 level unlocked " + level);
        }
    }
}
