/*
 * Puts a player, a crate or an enemy shot on trigger objects by writing its position, then steps
 * frames so the triggers react and any delayed trip can finish. The helpers at the bottom build
 * the portals, the key, the crates and the on-screen control. The usual path is key first, portal
 * second: touching the key arms a state in world.Run.Teleports, a portal reads that state, and the
 * test checks where the body ended and what the state became. Frames must be stepped between two
 * position writes, or the first place is never noticed.
 */
using System.Numerics;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.UI;
using static Brindlecove.Game.Tests.Fixtures.MechanismFixtures;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>
/// The teleport key's arming and the two kinds of portal: keyed portals (one trip a touch, shared by
/// every portal and kept across scene loads) and button portals (the on-screen control).
/// </summary>
public class TeleportTests
{
    // Keyed portals A at x 10 and B at x 20, destinations 100 and 200 (y 5); the key at x 30; a portal's trigger is 2 units wide.
    [Theory]
    [InlineData("A", 10f, "untouched")]             // no key: nothing happens, the tint stays
    [InlineData("key A", 100f, "left")]             // red while he was in it, lightened as he left on his trip
    [InlineData("key A B", 20f, "left")]            // one trip spent: B does nothing
    [InlineData("key key A B", 20f, "left")]        // touching twice still pays one trip
    [InlineData("key A key B", 200f, "left")]
    public void Keyed_portals_send_the_player_once_per_touch_of_the_key(string visits, float endX, string tint)
    {
        using var world = new GameWorld();
        // Only A is kept, because the tint check below looks at that portal alone.
        var (a, _) = (KeyedPortal(world, "A", 10f, 100f), KeyedPortal(world, "B", 20f, 200f));
        Key(world, 30f);
        // He starts at x -20, away from both portals and the key, so the first step touches
        // nothing.
        var player = EnemyFixtures.AddPlayer(world, new Vector2(-20f, 0f));
        world.Step();

        foreach (var visit in visits.Split(' '))
        {
            // Anything other than "key" or "A" means portal B at x 20.
            player.Transform.Position = new Vector3(visit switch { "key" => 30f, "A" => 10f, _ => 20f }, 0f, 0f);
            // Half a second outlasts a portal's delay, so one visit is settled before the next
            // position is written. In "key A key B" he reaches 100, is put back on the key to arm
            // again, and B then sends him to 200.
            world.RunFor(0.5f);
        }

        // An end of 20 is portal B's own place, so in those rows he was put there and not sent on.
        Assert.Equal(endX, player.Transform.Position.X);
        Assert.Equal(tint == "left" ? Teleportation.IdleTint : Color.White, a.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void A_player_who_leaves_the_portal_before_the_trip_still_goes_keeping_his_velocity_and_the_tint_lightens()
    {
        using var world = new GameWorld();
        var a = KeyedPortal(world, "A", 10f, 100f);
        Key(world, 30f);
        // He starts on the key, so the three steps below arm the trip without moving him.
        var player = EnemyFixtures.AddPlayer(world, new Vector2(30f, 0f));
        world.Step(3);

        player.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Step(3);
        Assert.Equal(Teleportation.FiredTint, a.GetComponent<SpriteRenderer>()!.Color);
        // Taken out of the portal while the trip is still pending, he must be sent all the same.
        // The velocity is set here so the last assertion can tell whether the trip kept it.
        player.Transform.Position = new Vector3(0f, 3f, 0f);
        player.GetComponent<Body>()!.Velocity = new Vector2(2f, 0f);
        world.Step(3);
        Assert.Equal(Teleportation.IdleTint, a.GetComponent<SpriteRenderer>()!.Color);
        world.RunFor(0.3f);

        // He goes on drifting at 2 units a second after he arrives, so the 0.3 tolerance allows
        // for up to 0.15 s of travel past x 100.
        Assert.Equal(100f, player.Transform.Position.X, 0.3f);
        Assert.Equal(5f, player.Transform.Position.Y, 0.1f);
        Assert.Equal(2f, player.GetComponent<Body>()!.Velocity.X, 3);
    }

    [Fact]
    public void The_arming_outlives_a_scene_load_and_a_respawned_player_is_found_again()
    {
        // Both scenes are empty, so the objects that matter are added by hand after each load.
        var content = new ScratchContent().AddScene("Level3", """{ "objects": [] }""").AddScene("Level5", """{ "objects": [] }""");
        using var world = GameWorld.WithScenes(content);
        world.Host.LoadScene("Level3");
        Key(world, 30f);
        var first = EnemyFixtures.AddPlayer(world, new Vector2(30f, 0f));
        world.Step(3);
        Assert.Equal(TeleportState.PlayerArmed, world.Run.Teleports.StartTeleport);

        // The load removes the first player, while the arming stays in the run's own state and so
        // reaches the new scene.
        world.Host.LoadScene("Level5");
        KeyedPortal(world, "A", 10f, 100f);
        world.Step(2);
        Assert.False(first.Exists);
        var second = EnemyFixtures.AddPlayer(world, new Vector2(10f, 0f)); // a new character, after the portal looked
        world.RunFor(0.5f);

        // Idle shows that the trip used up the arming carried over from Level3.
        Assert.Equal((100f, TeleportState.Idle), (second.Transform.Position.X, world.Run.Teleports.StartTeleport));
    }

    [Fact]
    public void Keyed_portal_sends_the_crate_it_found_first_whichever_came_in()
    {
        using var world = new GameWorld();
        // Creation order matters here: Crate A is made first and is the one the portal finds,
        // though it never goes near the key or the portal.
        var first = Crate(world, "Crate A", 50f);
        var second = Crate(world, "Crate B", 60f);
        KeyedPortal(world, "A", 10f, 100f);
        Key(world, 30f);
        world.Step();

        // Only Crate B visits the key and then the portal, with three frames at each place for the
        // trigger to notice it.
        foreach (var x in new[] { 30f, 10f }) { second.Transform.Position = new Vector3(x, 0f, 0f); world.Step(3); }
        world.RunFor(0.35f);

        // Crate A has gone from 50 to 100, while Crate B still stands at the portal's x 10 where
        // it was put.
        Assert.Equal((100f, 10f), (first.Transform.Position.X, second.Transform.Position.X));
        Assert.Equal(TeleportState.Idle, world.Run.Teleports.StartTeleportCrate);
        Assert.Contains("Colliding script is called", world.Runtime.Log.Lines);
    }

    [Fact]
    public void A_crate_sent_into_a_second_button_portal_is_sent_on_while_the_key_arming_lasts()
    {
        using var world = new GameWorld();
        var crate = Crate(world, "Crate", 30f);
        Key(world, 30f);
        // A's destination is B's own position, so the first trip drops the crate straight into the
        // second portal.
        ButtonPortal(world, "A", 10f, destination: 20f);
        ButtonPortal(world, "B", 20f, destination: 200f);
        world.Step(3);

        crate.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Step(3);
        // Long enough for the first trip but not for the second, so the crate can be seen at 20
        // before B sends it on to 200.
        world.RunFor(0.3f);
        Assert.Equal(20f, crate.Transform.Position.X);
        world.RunFor(0.35f);

        // The state is still CrateArmed after two trips, which is why the second portal acted
        // without another touch of the key.
        Assert.Equal((200f, TeleportState.CrateArmed), (crate.Transform.Position.X, world.Run.Teleports.StartTeleportCrate));
    }

    [Theory]
    [InlineData("keyed", 1, TeleportState.Idle)]
    [InlineData("button", 1, TeleportState.ShotArmed)]   // a button portal leaves the arming in force
    public void An_armed_portal_sends_this_frames_enemy_shot_at_once(string kind, int shots, TeleportState armingAfter)
    {
        using var world = new GameWorld();
        if (kind == "keyed") KeyedPortal(world, "A", 10f, 100f);
        else ButtonPortal(world, "A", 10f, 100f);
        Key(world, 30f);
        var shot = world.Add("Shot", new Vector2(30f, 0f), obj =>
        {
            // Without gravity the shot stays at y 0, level with the key and the portal.
            obj.AddComponent<Body>().GravityScale = 0f;
            obj.AddComponent<CircleCollider>().Radius = 0.2f;
        }, tag: "EnemyBullet", layer: "EnemyBullet");
        world.Step(3);
        Assert.Equal(TeleportState.ShotArmed, world.Run.Teleports.StartTeleportBullet);

        shot.Transform.Position = new Vector3(10f, 0f, 0f);
        // Two frames are enough because a shot is sent with no delay, unlike the player and the
        // crate, which need RunFor.
        world.Step(2);

        Assert.Equal((100f, armingAfter), (shot.Transform.Position.X, world.Run.Teleports.StartTeleportBullet));
        // A count of one shows that the shot itself was moved, with no copy left behind.
        Assert.Equal(shots, world.Runtime.Objects.All.Count(o => o.Exists && o.CompareTag("EnemyBullet")));
    }

    [Fact]
    public void Button_portal_offers_the_control_while_the_player_is_in_it_and_its_click_sends_him_the_next_frame()
    {
        using var world = new GameWorld();
        var (image, button) = Control(world);
        ButtonPortal(world, "Warp", 10f, destination: 100f);
        var player = EnemyFixtures.AddPlayer(world, new Vector2(0f, 0f));
        world.Step(3);
        // The player is at x 0, outside the portal, so the control is neither drawn nor clickable.
        Assert.Equal((false, false), (image.Enabled, button.Interactable));

        player.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Step(3);
        Assert.Equal((true, true), (image.Enabled, button.Interactable));
        button.Click();
        // The click only records a request. The player moves when the portal handles it in the
        // next step, which also turns the state to Done.
        Assert.Equal(TeleportState.Requested, world.Run.Teleports.StartTeleport1);
        world.Step();

        Assert.Equal((100f, TeleportState.Done), (player.Transform.Position.X, world.Run.Teleports.StartTeleport1));
        Assert.Contains("After clickingWarp:100", world.Runtime.Log.Lines);
        // He is now at 100, so these frames let the portal notice that he has left and withdraw
        // the control.
        world.Step(3);
        Assert.Equal((false, false), (image.Enabled, button.Interactable));
    }

    [Fact]
    public void TeleportTrue_sets_both_player_states_to_5_which_ends_a_pending_key_arming()
    {
        using var world = new GameWorld();
        KeyedPortal(world, "A", 10f, 100f);
        Key(world, 30f);
        var player = EnemyFixtures.AddPlayer(world, new Vector2(30f, 0f));
        // Assigned inside the setup callback below, so it holds the real monitor once world.Add
        // has returned.
        PlayerHealthMonitor monitor = null!;
        // Disabled, so the monitor takes part only through the direct call to TeleportTrue.
        world.Add("UI", Vector2.Zero, obj => (monitor = obj.AddComponent<PlayerHealthMonitor>()).Enabled = false);
        world.Step(3);

        // By now the key has armed the player, and this call overwrites that arming. The portal at
        // x 10 then finds Ended instead of PlayerArmed and leaves him where he is.
        monitor.TeleportTrue();
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        world.RunFor(0.5f);

        Assert.Equal((TeleportState.Ended, TeleportState.Ended, 10f), (world.Run.Teleports.StartTeleport, world.Run.Teleports.StartTeleport1, player.Transform.Position.X));
    }

    /// <summary>
    /// The destination is at y 5 while the portals stand at y 0, so a trip shows on both axes. The
    /// sprite renderer carries the tint the tests read, and teleporter is the portal object itself.
    /// </summary>
    private static SceneObject KeyedPortal(GameWorld world, string name, float x, float destination)
    {
        var to = world.Add(name + " destination", new Vector2(destination, 5f));
        return world.Trigger(name, new Vector2(x, 0f), new Vector2(2f, 2f), obj =>
        {
            obj.AddComponent<SpriteRenderer>();
            var portal = obj.AddComponent<Teleportation>();
            (portal.Portal, portal.teleporter) = (to, obj);
        });
    }

    /// <summary>
    /// Unlike a keyed portal's, this destination is at y 0, level with the triggers, so one portal
    /// can send a body into another.
    /// </summary>
    private static void ButtonPortal(GameWorld world, string name, float x, float destination)
    {
        var to = world.Add(name + " destination", new Vector2(destination, 0f));
        world.Trigger(name, new Vector2(x, 0f), new Vector2(2f, 2f), obj => obj.AddComponent<Teleportation1>().Portal = to);
    }

    private static void Key(GameWorld world, float x) =>
        world.Trigger("TeleportKey", new Vector2(x, 0f), new Vector2(1f, 1f), obj => obj.AddComponent<TeleportKey>());

    /// <summary>
    /// Gravity is off so a crate stays at the height where a test puts it. The tag and layer mark
    /// it as a crate.
    /// </summary>
    private static SceneObject Crate(GameWorld world, string name, float x) =>
        world.Add(name, new Vector2(x, 0f), obj =>
        {
            obj.AddComponent<Body>().GravityScale = 0f;
            obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        }, tag: "Crate", layer: "Crate");

    /// <summary>The on-screen "TeleportButton", off until a portal offers it, its click bound to the teleport request.</summary>
    private static (Image Image, Button Button) Control(GameWorld world)
    {
        var control = world.Add("TeleportButton", Vector2.Zero, obj =>
        {
            obj.AddComponent<UIRect>();
            obj.AddComponent<Image>().Enabled = false;
            obj.AddComponent<Button>().Interactable = false;
            obj.AddComponent<TeleportControl>();
        });
        var button = control.GetComponent<Button>()!;
        var click = new MethodBinding { Behaviour = "TeleportControl", Method = "Teleport" };
        // The binding names its behaviour and method as strings, so renaming either would fail
        // here and not later as a click that does nothing.
        Assert.True(click.Resolve(control, out _));
        button.OnClick.Add(click);
        return (control.GetComponent<Image>()!, button);
    }
}
