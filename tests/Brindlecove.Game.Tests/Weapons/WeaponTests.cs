/*
 * Exercises a Weapon through its whole cycle: firing, cooldown, running empty, reloading, and
 * showing its ammunition on two labels. AddGun builds the gun against the shared TestLevel, whose
 * UI holds the magazine count and whose FireButton is the on-screen trigger, while TapFire works
 * the device button. The tests then step the world and compare spawned bullets, played sounds,
 * CurrentAmmo and label texts. The magazine count includes the one in the gun, so the reserve
 * shown is the count less one, times the magazine size.
 */
using System.Numerics;
using Brindlecove.Game.Audio;
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Game.Weapons;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Weapons;

public class WeaponTests : IDisposable
{
    private static readonly AudioClip ShotClip = new("shot", 0.05f);

    private readonly GameWorld world = new();
    private readonly TestLevel level;

    public WeaponTests() => level = new TestLevel(world);

    public void Dispose() => world.Dispose();

    private int Shots => world.SpawnCount("Bullet");
    private int ShotSounds => world.Runtime.Audio.CountPlayed(ShotClip.Name);

    /// <summary>
    /// Returns a gun that has already been through one step, so its labels and ammunition are
    /// filled in. Without labels the two fields stay null and the gun has to search for them; the
    /// extra setup runs in either case, before that first step.
    /// </summary>
    private Weapon AddGun(float startTimeBtwShot = 0f, int magazines = 1, int maxAmmo = 10, bool withLabels = true, Action<SceneObject>? more = null)
    {
        // Set before the gun exists, so that its first step already sees the right count: 2
        // magazines of 10 show "/10", and 1 shows "/0".
        level.UI.clipcount = magazines;
        var gun = world.Add("Gun", Vector2.Zero, obj =>
        {
            obj.AddComponent<AudioSource>().Clip = ShotClip;
            var weapon = obj.AddComponent<Weapon>();
            weapon.anim = obj.AddComponent<Animator>();
            weapon.anim.Controller = world.Controller("reload");
            weapon.startTimeBtwShot = startTimeBtwShot;
            weapon.maxAmmo = maxAmmo;
            weapon.projectile = world.Template("Bullet");
            weapon.muzzleFlashTemplate = world.Template("Flash");
            weapon.shotPoint = GameWorld.Child(obj, "ShotPoint", new Vector2(0.5f, 0f));
            more?.Invoke(obj);
            if (!withLabels) return;
            weapon.BulletCurr = Label("BulletCurr");
            weapon.BulletMax = Label("BulletMax");
        }).GetComponent<Weapon>()!;
        world.Step();
        return gun;
    }

    private TextLabel Label(string tag) => world.Add(tag, Vector2.Zero, obj => obj.AddComponent<TextLabel>(), tag).GetComponent<TextLabel>()!;

    private (string Current, string Max) Labels(Weapon gun) => (gun.BulletCurr!.Text, gun.BulletMax!.Text);

    /// <summary>
    /// Press and release each get a step of their own, so two taps in a row count as two separate
    /// presses.
    /// </summary>
    private void TapFire()
    {
        world.Runtime.Input.SetDeviceButton(InputState.Fire, true);
        world.Step();
        world.Runtime.Input.SetDeviceButton(InputState.Fire, false);
        world.Step();
    }

    /// <summary>Holds the on-screen button until the magazine is empty (one shot a frame with no cooldown).</summary>
    private void EmptyMagazine(Weapon gun)
    {
        level.FireButton.Pressed = true;
        // The limit of 100 steps makes a gun that never runs dry fail the test instead of looping
        // on.
        Assert.True(world.Host.RunUntil(() => gun.CurrentAmmo == 0, 100));
        level.FireButton.Pressed = false;
    }

    [Fact]
    public void Holding_the_on_screen_button_fires_every_fourteenth_frame_at_a_cooldown_of_0_21_seconds()
    {
        // A magazine of 100 keeps the five shots clear of any reload, so the spacing comes from
        // the cooldown alone.
        AddGun(startTimeBtwShot: 0.21f, maxAmmo: 100);
        level.FireButton.Pressed = true;
        var shotFrames = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            int before = Shots;
            world.Step();
            if (Shots > before) shotFrames.Add(frame);
        }

        Assert.Equal([0, 14, 28, 42, 56], shotFrames);
        Assert.Equal(5, ShotSounds);
    }

    [Fact]
    public void The_device_Fire_button_fires_once_per_press_and_a_press_during_the_cooldown_is_lost()
    {
        AddGun(startTimeBtwShot: 0.5f);
        world.Runtime.Input.SetDeviceButton(InputState.Fire, true);
        // The button is held for twice the cooldown and still gives one shot, unlike the on-screen
        // button, which repeats while held.
        world.RunFor(1f);
        world.Runtime.Input.SetDeviceButton(InputState.Fire, false);
        world.Step();
        Assert.Equal(1, Shots);

        TapFire();
        // Ten steps later the 0.5 second cooldown is still running. The second tap is dropped, not
        // queued: a full second afterwards the count has gone from 1 to 2 and no further.
        world.Step(10);
        TapFire();
        world.RunFor(1f);
        Assert.Equal(2, Shots);

        TapFire();
        Assert.Equal(3, Shots);
    }

    [Fact]
    public void While_time_stands_still_behind_the_pause_menu_neither_button_fires()
    {
        var gun = AddGun();
        world.Runtime.Time.TimeScale = 0f;
        TapFire();
        level.FireButton.Pressed = true;
        world.Step(3);
        level.FireButton.Pressed = false;
        Assert.Equal((0, 0, 10), (Shots, ShotSounds, gun.CurrentAmmo));

        world.Runtime.Time.TimeScale = 1f;
        TapFire();
        // Exactly one shot shows that the presses made during the pause were not saved up.
        Assert.Equal(1, Shots);
    }

    [Fact]
    public void A_gun_hidden_with_its_character_at_the_flag_fires_nothing()
    {
        // The object stays active and only its renderer is off, so the gun must go by the renderer
        // to hold its fire.
        var gun = AddGun(more: obj => obj.AddComponent<SpriteRenderer>().Enabled = false);
        TapFire();
        Assert.Equal((0, 10), (Shots, gun.CurrentAmmo));
    }

    [Fact]
    public void Each_shot_leaves_from_the_shot_point_with_a_brief_muzzle_flash_on_it()
    {
        var gun = AddGun();
        // Half a turn about y carries the shot point from x 0.5 to -0.5, and the bullet takes over
        // the facing as well.
        gun.Object.Transform.Rotate(new Vector3(0f, 180f, 0f));
        world.Runtime.Input.SetDeviceButton(InputState.Fire, true);
        world.Step();

        var bullet = world.Host.Find("Bullet")!;
        Assert.Equal(-0.5f, bullet.Transform.Position.X, 3);
        Assert.Equal(-1f, bullet.Transform.Right.X, 3);
        var flash = world.Host.Find("Flash")!;
        Assert.Same(gun.shotPoint.Transform, flash.Transform.Parent);
        world.Step(2);
        Assert.False(flash.Exists);
    }

    [Fact]
    public void With_a_spare_magazine_the_gun_reloads_and_is_refused_until_the_reload_ends()
    {
        var gun = AddGun(magazines: 2);
        Assert.Equal(("10", "/10"), Labels(gun));

        EmptyMagazine(gun);
        // The button stays down through the whole reload, so Shots standing at 10 proves the
        // refusal, and the eleventh shot needs no new press.
        level.FireButton.Pressed = true;
        world.Step();
        Assert.True(gun.isReloading);
        Assert.Equal(1, level.UI.clipcount);
        Assert.Equal("1", level.ClipLabel.Text);
        Assert.True(world.Runtime.Log.Contains("Reloading...."));

        // The animator's flag drops between 4.7 and 4.9 seconds, while the ammunition is still 0.
        // The refill and the end of isReloading follow a few steps later, together, and the next
        // step fires.
        world.RunFor(4.7f);
        Assert.True(gun.anim!.GetBool("Reloading"));
        world.RunFor(0.2f);
        Assert.False(gun.anim.GetBool("Reloading"));
        Assert.Equal(10, Shots);
        Assert.Equal(0, gun.CurrentAmmo);
        Assert.True(world.Host.RunUntil(() => !gun.isReloading, 10));
        Assert.Equal(10, gun.CurrentAmmo);
        world.Step();
        Assert.Equal(11, Shots);
        level.FireButton.Pressed = false;
        world.Step();
        // One magazine is left and it is in the gun: 9 rounds after the shot, and (1 - 1) x 10 = 0
        // in reserve.
        Assert.Equal(("9", "/0"), Labels(gun));
    }

    [Fact]
    public void Without_magazines_the_gun_refills_but_shows_0_and_fires_nothing()
    {
        var gun = AddGun();
        Assert.Equal(("10", "/0"), Labels(gun));
        EmptyMagazine(gun);
        world.Step();
        // Starting the reload used up the last magazine. CurrentAmmo still goes back to 10, but
        // with a count of 0 the label shows 0 and the gun refuses to fire.
        Assert.Equal(0, level.UI.clipcount);
        world.RunFor(5.1f);
        Assert.Equal(10, gun.CurrentAmmo);
        Assert.Equal(("0", "/0"), Labels(gun));

        int sounds = ShotSounds;
        // With a cooldown set, the refused tap leaves a trace: it makes no shot or sound and costs
        // no round, yet TimeBtwShot starts from 0.3.
        gun.startTimeBtwShot = 0.3f;
        TapFire();
        Assert.Equal(10, Shots);
        Assert.Equal(sounds, ShotSounds);
        Assert.InRange(gun.TimeBtwShot, 0.25f, 0.3f);
        Assert.Equal(10, gun.CurrentAmmo);
    }

    [Fact]
    public void A_reload_is_abandoned_when_the_gun_is_switched_off()
    {
        var gun = AddGun();
        EmptyMagazine(gun);
        world.Step();
        Assert.True(gun.isReloading);

        world.RunFor(1f);
        gun.Object.SetActive(false);
        world.RunFor(1f);
        // Switching off leaves the animator's flag as it was; switching on again clears both flags
        // at once, before any step.
        Assert.True(gun.anim!.GetBool("Reloading"));
        gun.Object.SetActive(true);
        Assert.False(gun.isReloading);
        Assert.False(gun.anim.GetBool("Reloading"));
        world.RunFor(5f);

        // The five seconds would be enough for a whole reload, so 0 rounds means the abandoned one
        // was not picked up again.
        Assert.Equal(0, gun.CurrentAmmo);
        Assert.False(gun.isReloading);
    }

    [Fact]
    public void A_magazine_picked_up_with_none_left_lets_a_full_gun_fire_at_once()
    {
        var reloadSound = new AudioClip("reload pickup", 0.2f);
        world.Add("AudioManager", Vector2.Zero, obj => obj.AddComponent<AudioManager>().reloadSoundEffect = reloadSound);
        // The gun holds its full 10 rounds but may not fire with a count of 0.
        var gun = AddGun(magazines: 0);
        var pickup = world.Trigger("Clip", new Vector2(10f, 0f), Vector2.One, obj => obj.AddComponent<Clip>());
        LevelData.Set(pickup.GetComponent<Clip>()!, "magnitude", 0f);
        // A visitor other than the player stands on the pickup first, to show that it does not
        // collect it.
        world.Visitor("Enemy", new Vector2(10f, 0f));
        world.Step(3);
        Assert.True(pickup.ActiveSelf);
        TapFire();
        Assert.Equal(0, Shots);

        world.Visitor("Player", new Vector2(10f, 0f));
        world.Step(3);

        Assert.False(pickup.ActiveSelf);
        Assert.Equal(1, level.UI.clipcount);
        Assert.Equal("1", level.ClipLabel.Text);
        Assert.Equal(1, world.Runtime.Audio.CountPlayed(reloadSound.Name));
        TapFire();
        Assert.Equal(1, Shots);
        // The magazine lifts the refusal without a reload: the round comes from the 10 already in
        // the gun.
        Assert.Equal(9, gun.CurrentAmmo);
    }

    [Fact]
    public void A_gun_without_labels_finds_the_tagged_ones_within_half_a_second()
    {
        var gun = AddGun(magazines: 2, withLabels: false);
        // The gun first runs in a world without labels, so it has to keep searching to find those
        // added afterwards.
        world.RunFor(0.2f);
        var current = Label("BulletCurr");
        var max = Label("BulletMax");

        Assert.True(world.Host.RunUntil(() => gun.BulletMax is not null, 31));
        Assert.Same(current, gun.BulletCurr);
        // The search writes its own first look; the next frame writes the usual texts.
        Assert.Equal(("10", "/ 10"), (current.Text, max.Text));
        world.Step();
        Assert.Equal(("10", "/10"), (current.Text, max.Text));
    }

    [Fact]
    public void A_level_shows_its_ammunition_right_on_its_first_frame()
    {
        // This local world hides the field of the same name: the scene is loaded into a fresh
        // world, away from the TestLevel that the constructor built.
        using var level = new GameWorld();
        level.Host.LoadScene("TestLevel");
        level.Step();
        var texts = (level.Host.FindWithTag("BulletCurr")!.GetComponent<TextLabel>()!.Text, level.Host.FindWithTag("BulletMax")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(("10", "/10"), texts);
    }
}
