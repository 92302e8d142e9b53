/*
 * Looks up the saved gun number at start and lets EquippedGun.Apply switch the character's gun
 * objects, so that the one whose place in the list equals the number is left active.
 */
namespace Brindlecove.Game.Weapons;

/// <summary>On the player template: leaves only the saved gun among the character's 25 gun objects active.</summary>
public class SelectedGuns : Behaviour
{
    private string SelectedWeapon = Progression.SaveKeys.SelectedWeapon;

    public SceneObject? gun1;
    public SceneObject? gun2;
    public SceneObject? gun3;
    public SceneObject? gun4;
    public SceneObject? gun5;
    public SceneObject? gun6;
    public SceneObject? gun7;
    public SceneObject? gun8;
    public SceneObject? gun9;
    public SceneObject? gun10;
    public SceneObject? gun11;
    public SceneObject? gun12;
    public SceneObject? gun13;
    public SceneObject? gun14;
    public SceneObject? gun15;
    public SceneObject? gun16;
    public SceneObject? gun17;
    public SceneObject? gun18;
    public SceneObject? gun19;
    public SceneObject? gun20;
    public SceneObject? gun21;
    public SceneObject? gun22;
    public SceneObject? gun23;
    public SceneObject? gun24;
    public SceneObject? gun25;

    /// <summary>
    /// Keep the list in field order: a saved 25 picks index 24, gun25, and a swapped pair would no
    /// longer match the icons in GunUiSelector. Unassigned fields are skipped, and a number out of
    /// range changes no gun.
    /// </summary>
    protected override void OnStart() => EquippedGun.Apply(Runtime.Settings.GetInt(SelectedWeapon), [gun1, gun2, gun3, gun4, gun5, gun6, gun7, gun8, gun9, gun10, gun11, gun12, gun13, gun14, gun15, gun16, gun17, gun18, gun19, gun20, gun21, gun22, gun23, gun24, gun25]);
}
