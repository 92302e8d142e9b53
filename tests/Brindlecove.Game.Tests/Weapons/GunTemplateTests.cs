/*
 * Checks generated content from two sides. The first two tests run the writers again and compare
 * their output with the committed files, so a change to the gun table or a writer has to be
 * followed by a run of the tool. The others load the content into a world and compare
 * advertisements, spawned guns and their bullets with the table's rows. Gun numbers start at 1
 * while the table is indexed from 0.
 */
using System.Numerics;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Game.Weapons;
using Brindlecove.GunTemplates;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Weapons;

/// <summary>The gun templates against the gun table they are written from.</summary>
public class GunTemplateTests
{
    [Fact]
    public void The_committed_gun_templates_are_what_the_gun_table_writes()
    {
        var folder = Path.Combine(ContentLibrary.DefaultRoot(), "templates");
        foreach (var (name, template) in GunTemplateWriter.AllTemplates(GunTable.Guns))
        {
            var file = Path.Combine(folder, name + ".json");
            // The comparison is of the whole text, so a change in formatting or member order fails
            // as well. Checking that the file exists first turns a missing one into the message
            // below instead of a read exception.
            Assert.True(File.Exists(file) && File.ReadAllText(file) == CompactJson.Write(template),
                $"{name}.json is not what the gun table writes: run `dotnet run --project tools/Brindlecove.GunTemplates`");
        }
    }

    [Fact]
    public void The_committed_gun_screen_is_what_the_gun_table_writes()
    {
        var file = Path.Combine(ContentLibrary.DefaultRoot(), "scenes", "Shop.json");
        Assert.True(File.ReadAllText(file) == ShopSceneWriter.Write(GunTable.Guns),
            "Shop.json is not what the gun table writes: run `dotnet run --project tools/Brindlecove.GunTemplates`");
    }

    [Fact]
    public void A_house_advertisement_that_pictures_a_gun_tells_that_guns_kind_and_figures()
    {
        using var world = new GameWorld();
        var guns = world.Runtime.Services.AdSettings.HousePanels.Where(p => p.Sprite.StartsWith("gunicon_", StringComparison.Ordinal)).ToList();
        // Without this the loop would pass on an empty list, for instance after the sprites were
        // renamed.
        Assert.NotEmpty(guns);
        foreach (var panel in guns)
        {
            // The digits after the prefix are the gun's number: "gunicon_7" leads to index 6.
            var gun = GunTable.Guns[int.Parse(panel.Sprite["gunicon_".Length..], System.Globalization.CultureInfo.InvariantCulture) - 1];
            Assert.StartsWith(GunPromotion.Of(gun), panel.Text);
        }
    }

    /// <summary>A pistol, a five-pellet shotgun and a heavy gun: each family's bullet, each gun's numbers.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(24)]
    public void A_gun_is_the_base_gun_with_its_table_values_and_fires_its_familys_bullets(int number)
    {
        var gun = GunTable.Guns[number - 1];
        using var world = new GameWorld();
        var copy = world.Runtime.Spawn(world.Runtime.Content.GetTemplate($"Gun{number}")!, Vector3.Zero);

        var weapon = copy.GetComponent<Weapon>()!;
        Assert.Equal(($"Gun{number}", gun.Ammo, gun.Rate, gun.Reload, $"Bullet{number}", 1),
            (copy.Name, weapon.maxAmmo, weapon.startTimeBtwShot, weapon.reloadTime, weapon.projectile.Name, weapon.clip));
        // The reference must lead to the spawned copy's own child, not to the template's, or shots
        // would leave from an object that does not move with the gun.
        Assert.Same(copy.Transform.Find("ShotPoint")!.Object, weapon.shotPoint);
        Assert.Equal(new Vector3(gun.MuzzleX, gun.MuzzleY, 0), weapon.shotPoint.Transform.LocalPosition);
        Assert.Equal(($"gun_{number}", gun.Family.ShotSound), (copy.GetComponent<SpriteRenderer>()!.Sprite!.Name, copy.GetComponent<Platform.Audio.AudioSource>()!.Clip!.Name));

        var shot = world.Runtime.Spawn(weapon.projectile, Vector3.Zero);
        var bullets = new List<Bullet>();
        shot.GetComponentsInChildren(bullets);
        // A gun with several pellets fires a parent object with the pellets below it, so a Bullet
        // on the parent itself is left out of the count. A single bullet is the spawned object
        // itself and must stay in.
        var flying = gun.Pellets > 1 ? bullets.FindAll(b => b.Object != shot) : bullets;
        Assert.Equal(gun.Pellets, flying.Count);
        Assert.All(flying, bullet =>
        {
            Assert.Equal((gun.Damage, gun.Speed, gun.Life, gun.Family.Impact), (bullet.damage, bullet.speed, bullet.lifeTime, bullet.explosionTemplate!.Name));
            // Every pellet drives its own body; one shared between them would leave the others
            // without their flight.
            Assert.Same(bullet.Object.GetComponent<Body>(), bullet.rb);
            Assert.Equal(gun.Family.BulletSprite, bullet.Object.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            Assert.Equal(new Vector2(gun.Family.ColliderWidth, gun.Family.ColliderHeight), bullet.Object.GetComponent<BoxCollider>()!.Size);
        });
        var turns = flying.ConvertAll(b => b.Transform.LocalEulerAngles.Z);
        // The widest angle between pellets is one gap fewer than their number: five pellets span
        // four times the spread. A single bullet spans 0.
        Assert.Equal(gun.Pellets > 1 ? gun.SpreadDegrees * (gun.Pellets - 1) : 0, turns.Max() - turns.Min(), 3);
    }
}
