using Brindlecove.Game.Shop;
using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Progression;

/// <summary>
/// The level's single point of registration: keys and the locked door sign up here, the last key
/// opens the door, and the restart panel's buttons restart, go to the menu or to the shop.
/// </summary>
public class GameManager : Behaviour
{
    private static readonly ClassWide<GameManager?> current = new(null);

    private List<Key> keys = new();
    private Door? lockedDoor;

    public SceneObject restartPanel = null!;
    public Vector2 lastCheckPointPos;

    private AdManager? adManager;

    /// <summary>The live manager, or null when there is none (or its level is gone).</summary>
    public static GameManager? Current => current.Value is { } manager && manager.IsLive() ? manager : null;

    internal IReadOnlyList<Key> Keys => keys;
    internal Door? LockedDoor => lockedDoor;

    protected override void OnCreate()
    {
        adManager = Runtime.FindWithTag(Tags.AdManager)?.GetComponent<AdManager>();
        if (current.Get(Runtime) is { } first && first.IsLive() && first != this)
        {
            Remove(Object);
            return;
        }
        current.Set(Runtime, this);
        keys = new List<Key>();
    }

    public static void RegisterDoor(Door door)
    {
        if (Current is { } manager) manager.lockedDoor = door;
    }

    public static void RegisterKey(Key key)
    {
        if (Current is not { } manager) return;
        if (!manager.keys.Contains(key)) manager.keys.Add(key);
        UIManager.UpdateKeyUI(manager.keys.Count);
    }

    public static void PlayerGrabbedKey(Key key)
    {
        if (Current is not { } manager) return;
        manager.keys.Remove(key);
        if (manager.keys.Count == 0) manager.lockedDoor?.Open();
        UIManager.UpdateKeyUI(manager.keys.Count);
    }

    /// <summary>Restart panel: an interstitial first, then the level again from its start.</summary>
    public void Restart()
    {
        adManager?.ShowFullScreenAd();
        restartPanel.SetActive(false);
        Runtime.Scenes.Reload();
    }

    public void Menu() => Runtime.Scenes.Load("Menu");

    public void Shop() => Runtime.Scenes.Load("Shop");
}
