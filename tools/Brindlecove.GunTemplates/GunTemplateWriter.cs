using System.Text.Json.Nodes;

namespace Brindlecove.GunTemplates;

/// <summary>
/// The template files of one gun: "GunN", the gun the player template carries (sprite at the hand,
/// shot point at the muzzle, its sound, its tuning and a reload spinner over the head), and
/// "BulletN", what it fires (one bullet, or for shotguns a spread of pellets that leave together).
/// </summary>
public static class GunTemplateWriter
{
    /// <summary>The player sprite's gun hand, in units from the character's centre.</summary>
    private static readonly float[] HandPoint = [0.3438f, -0.0625f];

    /// <summary>The reload spinner floats over the character's head, measured from the gun's grip.</summary>
    private static readonly float[] SpinnerAboveHead = [-0.3438f, 1.3f];

    private const int GunSortingOrder = 21;
    private const int BulletSortingOrder = 15;

    public static string GunName(Gun gun) => $"Gun{gun.Number}";
    public static string BulletName(Gun gun) => $"Bullet{gun.Number}";

    public static IEnumerable<(string Name, JsonObject Template)> TemplatesOf(Gun gun)
    {
        yield return (GunName(gun), GunTemplate(gun));
        yield return (BulletName(gun), gun.Pellets > 1 ? SpreadTemplate(gun) : BulletObject(gun, BulletName(gun), "bullet", rotation: null));
    }

    private static JsonObject GunTemplate(Gun gun) => new()
    {
        ["name"] = GunName(gun),
        ["position"] = Vector(HandPoint),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = $"gun_{gun.Number}", ["SortingOrder"] = GunSortingOrder },
            new JsonObject { ["type"] = "AudioSource", ["Clip"] = gun.Family.ShotSound },
            new JsonObject
            {
                ["type"] = "Weapon",
                ["startTimeBtwShot"] = gun.Rate,
                ["maxAmmo"] = gun.Ammo,
                ["reloadTime"] = gun.Reload,
                ["clip"] = 1,
                ["projectile"] = BulletName(gun),
                ["shotPoint"] = "shotPoint",
                ["muzzleFlashTemplate"] = "MuzzleFlash",
                ["anim"] = "reload",
            }),
        ["children"] = new JsonArray(
            new JsonObject { ["id"] = "shotPoint", ["name"] = "ShotPoint", ["position"] = Vector([gun.MuzzleX, gun.MuzzleY]) },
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

    private static JsonObject BulletObject(Gun gun, string name, string id, float? rotation)
    {
        var family = gun.Family;
        var bullet = new JsonObject { ["id"] = id, ["name"] = name, ["tag"] = "Bullet", ["layer"] = "Bullet" };
        if (rotation is { } degrees) bullet["rotation"] = degrees;
        bullet["components"] = new JsonArray(
            new JsonObject { ["type"] = "Body", ["BodyType"] = "Dynamic", ["GravityScale"] = 0f, ["FixedRotation"] = true, ["IsBullet"] = true },
            new JsonObject { ["type"] = "BoxCollider", ["Size"] = Vector([family.ColliderWidth, family.ColliderHeight]), ["IsTrigger"] = true },
            new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = family.BulletSprite, ["SortingOrder"] = BulletSortingOrder },
            new JsonObject
            {
                ["type"] = "Bullet",
                ["damage"] = gun.Damage,
                ["speed"] = gun.Speed,
                ["lifeTime"] = gun.Life,
                ["rb"] = id,
                ["explosionTemplate"] = family.Impact,
                ["clip"] = "bullet_hit",
            });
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
            pellets.Add(BulletObject(gun, "Pellet", $"pellet{i + 1}", first + i * gun.SpreadDegrees));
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
