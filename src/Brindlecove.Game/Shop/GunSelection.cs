using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Shop;

/// <summary>
/// The gun screen: a tap on a gun shows its picture and figures panel alone; a tap on an
/// owned gun also equips it and makes it the gun this screen opens on next time. Opening on that
/// gun only shows it: a gun bought since is the one carried, until the player taps another.
/// </summary>
public class GunSelection : Behaviour
{
    public const int GunCount = 25;

    /// <summary>The picture of each gun, in gun order.</summary>
    public List<SceneObject> weapons = new();

    /// <summary>The figures panel of each gun, in gun order.</summary>
    public List<SceneObject> specs = new();

    private int Configured;
    private int GunUI;

    protected override void OnStart()
    {
        GunUI = Runtime.Settings.GetInt(SaveKeys.GunUI);
        if (GunUI is >= 1 and <= GunCount) Preview(GunUI);
    }

    public void Gun1() => Show(1);
    public void Gun2() => Show(2);
    public void Gun3() => Show(3);
    public void Gun4() => Show(4);
    public void Gun5() => Show(5);
    public void Gun6() => Show(6);
    public void Gun7() => Show(7);
    public void Gun8() => Show(8);
    public void Gun9() => Show(9);
    public void Gun10() => Show(10);
    public void Gun11() => Show(11);
    public void Gun12() => Show(12);
    public void Gun13() => Show(13);
    public void Gun14() => Show(14);
    public void Gun15() => Show(15);
    public void Gun16() => Show(16);
    public void Gun17() => Show(17);
    public void Gun18() => Show(18);
    public void Gun19() => Show(19);
    public void Gun20() => Show(20);
    public void Gun21() => Show(21);
    public void Gun22() => Show(22);
    public void Gun23() => Show(23);
    public void Gun24() => Show(24);
    public void Gun25() => Show(25);

    private void Show(int gun)
    {
        Preview(gun);
        Configured = Runtime.Settings.GetInt(SaveKeys.Gun(gun));
        // Not owned: a preview only, the equipped gun stays as it was.
        if (Configured != gun) return;
        using var equip = Runtime.Settings.Change();
        Runtime.Settings.SetInt(SaveKeys.SelectedWeapon, gun);
        Runtime.Settings.SetInt(SaveKeys.GunUI, gun);
    }

    private void Preview(int gun)
    {
        ShowOnly(weapons, gun);
        ShowOnly(specs, gun);
    }

    private static void ShowOnly(List<SceneObject> objects, int gun)
    {
        for (int number = 1; number <= objects.Count; number++)
            objects[number - 1].SetActive(number == gun);
    }
}
