using System.Text.Json.Nodes;

namespace Brindlecove.GunTemplates;

/// <summary>
/// The gun templates: "GunBase", the gun the player template carries (sprite at the hand, shot point
/// at the muzzle, a sound, its tuning and a reload spinner over the head), and "BulletBase", one
/// bullet, with a variant per family ("PistolBullet": its look, size and impact); then per gun
/// "GunN", a placement of the base gun with the gun's own values, and "BulletN", what it fires (its
/// family's bullet with the gun's numbers, or for shotguns a spread of such pellets that leave together).
/// </summary>
public static class GunTemplateWriter
{
    public const string BaseGunName = "GunBase";
    public const string BaseBulletName = "BulletBase";

    /// <summary>The player sprite's gun hand, in units from the character's centre.</summary>
    private static readonly float[] HandPoint = [0.3438f, -0.0625f];

    /// <summary>The reload spinner floats over the character's head, measured from the gun's grip.</summary>
    private static readonly float[] SpinnerAboveHead = [-0.3438f, 1.3f];

    private const int GunSortingOrder = 21;
    private const int BulletSortingOrder = 15;
    private const string DefaultImpact = "BulletImpact";

    public static string GunName(Gun gun) => $"Gun{gun.Number}";
    public static string BulletName(Gun gun) => $"Bullet{gun.Number}";
    public static string FamilyBulletName(Family family) => char.ToUpperInvariant(family.Name[0]) + family.Name[1..] + "Bullet";

    /// <summary>Every template the table makes, the two bases first.</summary>
    public static IEnumerable<(string Name, JsonObject Template)> AllTemplates(IReadOnlyList<Gun> guns)
    {
        yield return (BaseGunName, BaseGun());
        yield return (BaseBulletName, BaseBullet());
        foreach (var family in guns.Select(g => g.Family).Distinct())
            yield return (FamilyBulletName(family), FamilyBullet(family));
        foreach (var gun in guns)
        {
            yield return (GunName(gun), GunTemplate(gun));
            yield return (BulletName(gun), gun.Pellets > 1 ? SpreadTemplate(gun) : Bullet(gun, BulletName(gun), rotation: null));
        }
    }

    private static JsonObject BaseGun() => new()
    {
        ["name"] = "Gun",
        ["position"] = Vector(HandPoint),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "SpriteRenderer", ["SortingOrder"] = GunSortingOrder },
            new JsonObject { ["type"] = "AudioSource" },
            new JsonObject
            {
                ["type"] = "Weapon",
                ["clip"] = 1,
                ["shotPoint"] = "shotPoint",
                ["muzzleFlashTemplate"] = "MuzzleFlash",
                ["anim"] = "reload",
            }),
        ["children"] = new JsonArray(
            new JsonObject { ["id"] = "shotPoint", ["name"] = "ShotPoint" },
            new JsonObject
            {
                ["id"] = "reload",
                ["name"] = "ReloadSpinner",
                ["position"] = Vector(SpinnerAboveHead),
                ["components"] = new JsonArray(
                    new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = "blank", ["SortingOrder"] = 30 },
                    new JsonObject { ["type"] = "Animator", ["Controller"] = "reload" }),
            }),
    };

    private static JsonObject GunTemplate(Gun gun) => new()
    {
        ["name"] = GunName(gun),
        ["template"] = BaseGunName,
        ["override"] = new JsonObject
        {
            ["SpriteRenderer"] = new JsonObject { ["Sprite"] = $"gun_{gun.Number}" },
            ["AudioSource"] = new JsonObject { ["Clip"] = gun.Family.ShotSound },
            ["Weapon"] = new JsonObject
            {
                ["startTimeBtwShot"] = gun.Rate,
                ["maxAmmo"] = gun.Ammo,
                ["reloadTime"] = gun.Reload,
                ["projectile"] = BulletName(gun),
            },
            ["ShotPoint"] = new JsonObject { ["position"] = Vector([gun.MuzzleX, gun.MuzzleY]) },
        },
    };

    private static JsonObject BaseBullet() => new()
    {
        ["id"] = "bullet",
        ["name"] = "Bullet",
        ["tag"] = "Bullet",
        ["layer"] = "Bullet",
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "Body", ["BodyType"] = "Dynamic", ["GravityScale"] = 0f, ["FixedRotation"] = true, ["IsBullet"] = true },
            new JsonObject { ["type"] = "BoxCollider", ["IsTrigger"] = true },
            new JsonObject { ["type"] = "SpriteRenderer", ["SortingOrder"] = BulletSortingOrder },
            new JsonObject { ["type"] = "Bullet", ["rb"] = "bullet", ["explosionTemplate"] = DefaultImpact, ["clip"] = "bullet_hit" }),
    };

    /// <summary>The base bullet with a family's look, size and impact.</summary>
    private static JsonObject FamilyBullet(Family family)
    {
        var bullet = new JsonObject { ["name"] = FamilyBulletName(family), ["template"] = BaseBulletName };
        var overrides = new JsonObject
        {
            ["BoxCollider"] = new JsonObject { ["Size"] = Vector([family.ColliderWidth, family.ColliderHeight]) },
            ["SpriteRenderer"] = new JsonObject { ["Sprite"] = family.BulletSprite },
        };
        if (family.Impact != DefaultImpact) overrides["Bullet"] = new JsonObject { ["explosionTemplate"] = family.Impact };
        bullet["override"] = overrides;
        return bullet;
    }

    /// <summary>The family's bullet with the gun's numbers.</summary>
    private static JsonObject Bullet(Gun gun, string name, float? rotation)
    {
        var bullet = new JsonObject { ["name"] = name, ["template"] = FamilyBulletName(gun.Family) };
        if (rotation is { } degrees) bullet["rotation"] = degrees;
        bullet["override"] = new JsonObject
        {
            ["Bullet"] = new JsonObject { ["damage"] = gun.Damage, ["speed"] = gun.Speed, ["lifeTime"] = gun.Life },
        };
        return bullet;
    }

    /// <summary>
    /// A shotgun's shot: pellets fanned evenly about the aim. The root only clears itself (and any
    /// pellet still flying) when the pellets' time is up.
    /// </summary>
    private static JsonObject SpreadTemplate(Gun gun)
    {
        var pellets = new JsonArray();
        float first = -gun.SpreadDegrees * (gun.Pellets - 1) / 2f;
        for (int i = 0; i < gun.Pellets; i++)
            pellets.Add(Bullet(gun, "Pellet", first + i * gun.SpreadDegrees));
        return new JsonObject
        {
            ["id"] = "spread",
            ["name"] = BulletName(gun),
            ["layer"] = "Bullet",
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "Body", ["BodyType"] = "Kinematic", ["GravityScale"] = 0f },
                new JsonObject { ["type"] = "Bullet", ["damage"] = 0, ["speed"] = 0f, ["lifeTime"] = gun.Life, ["rb"] = "spread" }),
            ["children"] = pellets,
        };
    }

    private static JsonArray Vector(float[] xy) => new(JsonValue.Create(xy[0]), JsonValue.Create(xy[1]));
}
