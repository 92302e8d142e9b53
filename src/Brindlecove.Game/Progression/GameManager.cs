namespace Brindlecove.Game.Progression;

/// <summary>
/// The level's single point of registration: keys and the locked door sign up here, the last key
/// opens the door, and the restart panel's buttons restart, go to the menu or to the shop.
/// </summary>
public class GameManager : Behaviour
{
    private List<Key> keys = new();
    private Door? lockedDoor;

    public SceneObject restartPanel = null!;
    public Vector2 lastCheckPointPos;

    private ILevelAds? adManager;

    internal IReadOnlyList<Key> Keys => keys;
    internal Door? LockedDoor => lockedDoor;

    protected override void OnCreate()
    {
        adManager = Runtime.FindWithTag(Tags.AdManager)?.GetComponent<ILevelAds>();
        if (!this.Run.Claim(this))
        {
            Remove(Object);
            return;
        }
        keys = new List<Key>();
    }

    public void RegisterDoor(Door door) => lockedDoor = door;

    public void RegisterKey(Key key)
    {
        if (!keys.Contains(key)) keys.Add(key);
        this.Run.Interface?.UpdateKeyUI(keys.Count);
    }

    public void PlayerGrabbedKey(Key key)
    {
        keys.Remove(key);
        if (keys.Count == 0) lockedDoor?.Open();
        this.Run.Interface?.UpdateKeyUI(keys.Count);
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
