/*
 * Builds the manager objects of a level in a given world and exposes them for tests to inspect.
 * The constructor works in dependency order: the stored coins first, then the restart panel, the
 * game manager and fader, the player template, and last the interface that refers to both panel
 * and template. The panel and the template need each other's neighbours, so the panel receives its
 * template only once that exists. A test then calls SpawnPlayer to put a character in the level
 * and KillPlayer to have it die through contact with an enemy.
 */
using System.Numerics;
using Brindlecove.Game.Hud;
using Brindlecove.Game.Player;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Weapons;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Scenes;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>
/// The managers every level scene holds, built in code: the level manager, the fader, the
/// interface (magazines, keys, lives, death sound), the hidden restart panel with its paid
/// respawn, the coin bank and the on-screen fire button. The player template dies and respawns.
/// </summary>
public sealed class TestLevel
{
    /// <summary>
    /// The two clips have different names so that the audio history can tell the interface's sound
    /// from the character's own.
    /// </summary>
    public static readonly AudioClip DeathSound = new("death sound", 0.5f);
    public static readonly AudioClip DeathVoice = new("death voice", 0.5f);

    public TestLevel(GameWorld world, Vector2 respawnPoint = default, int coins = 0)
    {
        World = world;
        // Saved coins and the run's balance are separate: with coins = 50 the settings hold 50
        // while the run starts at 0. Both are set before the CoinManager below is created, so it
        // cannot come to life on older values.
        world.Runtime.Settings.SetInt(SaveKeys.Coins, coins);
        world.Run.Coins = 0;

        RestartPanel = world.Add("RestartPanel", Vector2.Zero, obj =>
        {
            // Switched off while still being built, so the panel is hidden from the moment it
            // enters the world.
            obj.SetActive(false);
            var respawn = obj.AddComponent<PlayerRespawn>();
            respawn.panel = obj;
        });
        GameManager = world.Add("GameManager", Vector2.Zero, obj =>
        {
            var manager = obj.AddComponent<GameManager>();
            // The panel has to exist by now, as the manager takes a direct reference to it.
            manager.restartPanel = RestartPanel;
            manager.lastCheckPointPos = respawnPoint;
        }, tag: "GameManager").GetComponent<GameManager>()!;
        // In a world whose content folder has no animations the controller is null, and the fader
        // is then an Animator without one.
        Fader = world.Add("Fader", Vector2.Zero, obj => obj.AddComponent<Animator>().Controller = world.Controller("fader"))
            .GetComponent<Animator>()!;

        // The callback adds to the character that TestPlayer builds and needs an AudioSource
        // already on it, since the clip is assigned without a null check.
        PlayerTemplate = TestPlayer.Template(world, obj =>
        {
            var health = obj.AddComponent<PlayerHealth>();
            // Templates count their copies by name in the world, so SpawnCount("DeathEffect")
            // tells how many death effects were spawned.
            health.deathEffect = world.Template("DeathEffect");
            health.explosionEffect = GameWorld.Child(obj, "Sparkle", Vector2.Zero).AddComponent<ParticleEmitter>();
            obj.GetComponent<AudioSource>()!.Clip = DeathVoice;
        });
        // Set after the panel was built, because the template did not exist then; the component is
        // found although its object is inactive.
        RestartPanel.GetComponent<PlayerRespawn>()!.player = PlayerTemplate;

        // UIManager, the death sound's AudioSource and the health monitor share one object, with
        // the three labels as its children. The references are filled in during the build, before
        // the object comes to life.
        var canvas = world.Add("UI", Vector2.Zero, obj =>
        {
            var ui = obj.AddComponent<UIManager>();
            ui.keyText = Label(obj, "KeyText");
            ui.clipText = Label(obj, "ClipText");
            obj.AddComponent<AudioSource>().Clip = DeathSound;
            var monitor = obj.AddComponent<PlayerHealthMonitor>();
            monitor.playerHealthText = Label(obj, "Lives");
            monitor.playerTemplate = PlayerTemplate;
            monitor.restartPanel = RestartPanel;
        }, tag: "UICanvas");
        UI = canvas.GetComponent<UIManager>()!;
        Monitor = canvas.GetComponent<PlayerHealthMonitor>()!;

        CoinLabel = world.Add("Coin Text", Vector2.Zero, obj =>
        {
            var label = obj.AddComponent<TextLabel>();
            // The label is added first and handed to the CoinManager on the same object, so
            // CoinLabel shows whatever that manager writes.
            obj.AddComponent<CoinManager>().text = label;
        }).GetComponent<TextLabel>()!;
        FireButton = world.Add("Joybutton", Vector2.Zero, obj =>
        {
            obj.AddComponent<UIRect>().Anchor = new Vector2(0.9f, 0.8f);
            obj.AddComponent<Image>();
            obj.AddComponent<Joybutton>();
        }).GetComponent<Joybutton>()!;
    }

    public GameWorld World { get; }
    public GameManager GameManager { get; }
    public Animator Fader { get; }
    public UIManager UI { get; }
    public PlayerHealthMonitor Monitor { get; }
    public SceneObject RestartPanel { get; }
    public PlayerRespawn PaidRespawn => RestartPanel.GetComponent<PlayerRespawn>()!;
    public TextLabel CoinLabel { get; }
    public Joybutton FireButton { get; }
    public Template PlayerTemplate { get; }

    public TextLabel KeyLabel => UI.keyText!;
    public TextLabel ClipLabel => UI.clipText!;
    public TextLabel LivesLabel => Monitor.playerHealthText;

    /// <summary>
    /// Spawns straight from the template, without going through the GameManager; each call adds
    /// another character, and the constructor makes none.
    /// </summary>
    public SceneObject SpawnPlayer(Vector2 at) => World.Runtime.Spawn(PlayerTemplate, new Vector3(at, 0f));

    /// <summary>Puts something tagged "Enemy" on the live character until it is gone, then takes it away again.</summary>
    public void KillPlayer()
    {
        // Keeps hold of this one character, so the wait below ends when it is gone even if a new
        // one has been spawned meanwhile.
        var player = World.Runtime.FindWithTag("Player") ?? throw new InvalidOperationException("no player to kill");
        var hazard = World.Trigger("Hazard", player.Transform.Position2D, Vector2.One, tag: "Enemy");
        if (!World.Host.RunUntil(() => !player.Exists, 10)) throw new InvalidOperationException("the player did not die");
        // Left in place, the hazard would also hit a character that respawns or walks there; the
        // step after it lets the world run a frame without it.
        World.Runtime.Remove(hazard);
        World.Step();
    }

    /// <summary>The live player characters.</summary>
    public int PlayerCount() => World.Runtime.Objects.CountWithTag("Player");

    /// <summary>
    /// Parents the label to the object being built, so it belongs to the interface object rather
    /// than standing alone in the world.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string name) =>
        parent.Runtime.CreateObject(name, parent.Transform).AddComponent<TextLabel>();
}
