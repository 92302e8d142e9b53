namespace Brindlecove.GunTemplates;

/// <summary>What the guns of one family share: the bullet's look and size, the shot sound and the impact.</summary>
public sealed record Family(string Name, string BulletSprite, float ColliderWidth, float ColliderHeight, string ShotSound, string Impact);

/// <summary>
/// One of the 25 guns: where its muzzle sits (units from the grip, from the sprite catalog), its
/// fire rate (seconds between shots), magazine, reload and bullet, and for shotguns how many
/// pellets leave per shot and how many degrees apart they fly.
/// </summary>
public sealed record Gun(int Number, Family Family, float MuzzleX, float MuzzleY,
    float Rate, int Ammo, float Reload, int Damage, float Speed, float Life, int Pellets = 1, float SpreadDegrees = 0);

public static class GunTable
{
    public static readonly Family Pistol = new("pistol", "bullet_pistol", 0.4f, 0.25f, "shot_pistol", "BulletImpact");
    public static readonly Family Smg = new("smg", "bullet_smg", 0.35f, 0.25f, "shot_smg", "BulletImpact");
    public static readonly Family Shotgun = new("shotgun", "bullet_shotgun", 0.35f, 0.35f, "shot_shotgun", "BulletImpact");
    public static readonly Family Rifle = new("rifle", "bullet_rifle", 0.7f, 0.18f, "shot_rifle", "BulletImpact");
    public static readonly Family Heavy = new("heavy", "bullet_heavy", 0.45f, 0.45f, "shot_heavy", "BulletImpactLarge");

    /// <summary>Pistols are steady all-rounders, SMGs spray weak bullets, shotguns hit hard up close,
    /// rifles reach far, and the heavy guns fire slow, slow-reloading shots that hit hardest.</summary>
    public static readonly Gun[] Guns =
    [
        new(1, Pistol, 0.4375f, 0.125f, Rate: 0.35f, Ammo: 10, Reload: 1.5f, Damage: 10, Speed: 20, Life: 1.0f),
        new(2, Pistol, 0.5f, 0.125f, Rate: 0.30f, Ammo: 12, Reload: 1.6f, Damage: 11, Speed: 21, Life: 1.0f),
        new(3, Pistol, 0.4375f, 0.125f, Rate: 0.42f, Ammo: 8, Reload: 1.3f, Damage: 14, Speed: 22, Life: 1.1f),
        new(4, Pistol, 0.5f, 0.1875f, Rate: 0.28f, Ammo: 15, Reload: 1.8f, Damage: 10, Speed: 23, Life: 0.95f),
        new(5, Pistol, 0.5f, 0.125f, Rate: 0.45f, Ammo: 7, Reload: 1.4f, Damage: 18, Speed: 24, Life: 1.2f),

        new(6, Smg, 0.5f, 0.1875f, Rate: 0.12f, Ammo: 25, Reload: 2.0f, Damage: 5, Speed: 22, Life: 0.7f),
        new(7, Smg, 0.5625f, 0.1875f, Rate: 0.10f, Ammo: 30, Reload: 2.2f, Damage: 5, Speed: 24, Life: 0.65f),
        new(8, Smg, 0.5625f, 0.1875f, Rate: 0.09f, Ammo: 32, Reload: 2.4f, Damage: 6, Speed: 24, Life: 0.7f),
        new(9, Smg, 0.625f, 0.1875f, Rate: 0.14f, Ammo: 24, Reload: 1.8f, Damage: 7, Speed: 23, Life: 0.75f),
        new(10, Smg, 0.625f, 0.1875f, Rate: 0.08f, Ammo: 40, Reload: 2.6f, Damage: 6, Speed: 26, Life: 0.6f),

        new(11, Shotgun, 0.625f, 0.125f, Rate: 0.80f, Ammo: 6, Reload: 2.4f, Damage: 8, Speed: 17, Life: 0.40f, Pellets: 3, SpreadDegrees: 8),
        new(12, Shotgun, 0.625f, 0.1875f, Rate: 0.75f, Ammo: 8, Reload: 2.6f, Damage: 8, Speed: 18, Life: 0.42f, Pellets: 3, SpreadDegrees: 10),
        new(13, Shotgun, 0.4375f, 0.1875f, Rate: 0.60f, Ammo: 4, Reload: 2.0f, Damage: 9, Speed: 16, Life: 0.35f, Pellets: 3, SpreadDegrees: 12),
        new(14, Shotgun, 0.625f, 0.1875f, Rate: 0.90f, Ammo: 6, Reload: 2.8f, Damage: 9, Speed: 19, Life: 0.45f, Pellets: 5, SpreadDegrees: 7),
        new(15, Shotgun, 0.5625f, 0.1875f, Rate: 0.70f, Ammo: 8, Reload: 3.0f, Damage: 10, Speed: 20, Life: 0.50f, Pellets: 5, SpreadDegrees: 9),

        new(16, Rifle, 0.625f, 0.125f, Rate: 0.22f, Ammo: 20, Reload: 2.2f, Damage: 14, Speed: 32, Life: 1.3f),
        new(17, Rifle, 0.625f, 0.1875f, Rate: 0.25f, Ammo: 24, Reload: 2.4f, Damage: 15, Speed: 34, Life: 1.3f),
        new(18, Rifle, 0.6875f, 0.125f, Rate: 0.90f, Ammo: 5, Reload: 2.8f, Damage: 40, Speed: 42, Life: 1.6f),
        new(19, Rifle, 0.625f, 0.1875f, Rate: 0.18f, Ammo: 30, Reload: 2.6f, Damage: 12, Speed: 30, Life: 1.2f),
        new(20, Rifle, 0.625f, 0.1875f, Rate: 1.00f, Ammo: 4, Reload: 3.0f, Damage: 50, Speed: 44, Life: 1.7f),

        new(21, Heavy, 0.625f, 0.1562f, Rate: 0.60f, Ammo: 8, Reload: 3.0f, Damage: 30, Speed: 16, Life: 1.8f),
        new(22, Heavy, 0.625f, 0.1562f, Rate: 0.50f, Ammo: 12, Reload: 3.2f, Damage: 26, Speed: 18, Life: 1.6f),
        new(23, Heavy, 0.625f, 0.0938f, Rate: 0.40f, Ammo: 20, Reload: 3.4f, Damage: 22, Speed: 20, Life: 1.5f),
        new(24, Heavy, 0.6875f, 0.1562f, Rate: 1.20f, Ammo: 3, Reload: 3.8f, Damage: 60, Speed: 12, Life: 2.0f),
        new(25, Heavy, 0.625f, 0.1562f, Rate: 0.70f, Ammo: 10, Reload: 3.5f, Damage: 35, Speed: 17, Life: 1.8f),
    ];
}
