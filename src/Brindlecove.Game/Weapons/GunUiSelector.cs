/*
 * Reads the saved gun number once, at start, and passes the 25 icon fields to EquippedGun.Apply,
 * which activates the one at that place and deactivates the rest.
 */
namespace Brindlecove.Game.Weapons;

/// <summary>On the in-level interface: leaves only the saved gun's icon among the 25 active.</summary>
public class GunUiSelector : Behaviour
{
    /// <summary>
    /// The same settings key that SelectedGuns reads, so the icon shown and the gun carried follow
    /// one saved number.
    /// </summary>
    private string SelectedWeapon = Progression.SaveKeys.SelectedWeapon;

    public SceneObject? gunUI1;
    public SceneObject? gunUI2;
    public SceneObject? gunUI3;
    public SceneObject? gunUI4;
    public SceneObject? gunUI5;
    public SceneObject? gunUI6;
    public SceneObject? gunUI7;
    public SceneObject? gunUI8;
    public SceneObject? gunUI9;
    public SceneObject? gunUI10;
    public SceneObject? gunUI11;
    public SceneObject? gunUI12;
    public SceneObject? gunUI13;
    public SceneObject? gunUI14;
    public SceneObject? gunUI15;
    public SceneObject? gunUI16;
    public SceneObject? gunUI17;
    public SceneObject? gunUI18;
    public SceneObject? gunUI19;
    public SceneObject? gunUI20;
    public SceneObject? gunUI21;
    public SceneObject? gunUI22;
    public SceneObject? gunUI23;
    public SceneObject? gunUI24;
    public SceneObject? gunUI25;

    /// <summary>
    /// The order of the list carries the meaning: gun 3 keeps gunUI3, the item at index 2. A number
    /// outside 1 to 25 makes Apply return at once, leaving the icons as they were.
    /// </summary>
    protected override void OnStart() => EquippedGun.Apply(Runtime.Settings.GetInt(SelectedWeapon), [gunUI1, gunUI2, gunUI3, gunUI4, gunUI5, gunUI6, gunUI7, gunUI8, gunUI9, gunUI10, gunUI11, gunUI12, gunUI13, gunUI14, gunUI15, gunUI16, gunUI17, gunUI18, gunUI19, gunUI20, gunUI21, gunUI22, gunUI23, gunUI24, gunUI25]);
}
