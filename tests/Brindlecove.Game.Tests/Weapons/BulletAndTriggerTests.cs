/*
 * Flies the shipped Bullet1 template from the origin at a zone or pickup three units along x,
 * placed beforehand, and reads what is left after half a second of simulated time.
 */
using System.Numerics;
using Brindlecove.Game.CameraRig;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Game.Tests.Weapons;

/// <summary>The game's own bullet, zone and pickup templates on the shipped layer table: a bullet stops at triggers too.</summary>
public class BulletAndTriggerTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    private SceneObject Place(string template, Vector2 at) =>
        world.Runtime.Spawn(world.Runtime.Content.GetTemplate(template)!, new Vector3(at, 0f));

    [Theory]
    [InlineData("KillZone")]   // "Trigger" layer
    [InlineData("CamZone")]    // "Trigger" layer
    [InlineData("Key")]        // "Pickup" layer
    [InlineData("Clip")]       // "Pickup" layer
    public void A_player_bullet_is_removed_by_a_zone_or_a_pickup_which_stays(string target)
    {
        var zone = Place(target, new Vector2(3f, 0f));
        var shot = Place("Bullet1", Vector2.Zero);

        world.RunFor(0.5f);

        Assert.False(shot.Exists, $"the bullet flew through the {target}");
        // A collected pickup is switched off rather than removed, so existence alone would not
        // show that the bullet left it untouched.
        Assert.True(zone.Exists && zone.ActiveSelf);
    }

    [Fact]
    public void A_bullet_crossing_a_camera_zone_sets_the_view()
    {
        var camera = Place("FollowCamera", new Vector2(0f, 4f)).GetComponent<FollowCamera>()!;
        var zone = Place("CamZone", new Vector2(3f, 0f));
        zone.GetComponent<CamPosMod>()!.camValue = 74;
        // The camera and the zone get one step in the world, with the zone's 74 already set,
        // before the bullet is there to cross it.
        world.Step();

        Place("Bullet1", Vector2.Zero);
        world.RunFor(0.5f);

        Assert.Equal(74f, camera.FieldOfView);
    }
}
