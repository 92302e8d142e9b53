using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Shop;

/// <summary>
/// On the gun screen: marks the card of the gun the player carries into the levels, which buying
/// or equipping may change at any click.
/// </summary>
public class CarriedGunMark : Behaviour
{
    /// <summary>The mark on each gun's card, in gun order.</summary>
    public List<SceneObject> marks = new();

    private int shown = -1;

    protected override void OnFrame()
    {
        int carried = Runtime.Settings.GetInt(SaveKeys.SelectedWeapon);
        if (carried == shown) return;
        shown = carried;
        for (int gun = 1; gun <= marks.Count; gun++)
            marks[gun - 1].SetActive(gun == carried);
    }
}
