using System.Globalization;

namespace Brindlecove.GunTemplates;

/// <summary>
/// What a house advertisement may say of a gun, from its row of the gun table, so that an
/// advertisement never promises figures or a kind of gun the shop does not sell.
/// </summary>
public static class GunPromotion
{
    public static string Of(Gun gun) =>
        $"Gun {gun.Number}, {Kind(gun.Family)}: {ShopSceneWriter.Damage(gun)} damage a shot, {gun.Ammo.ToString(CultureInfo.InvariantCulture)} shots a magazine.";

    private static string Kind(Family family) => family.Name switch
    {
        "smg" => "an SMG",
        "heavy" => "a heavy gun",
        var name => "a " + name,
    };
}
