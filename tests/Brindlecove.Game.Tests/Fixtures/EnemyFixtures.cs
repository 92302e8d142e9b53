using System.Numerics;
using Brindlecove.Game.Audio;
using Brindlecove.Game.Frontend;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>
/// Enemies rigged the way their level data rigs them, a stand-in for the player, walls and markers,
/// and templates that keep their copies, for the enemy and mechanism tests. The ground's top is y = 0.
/// </summary>
public static class EnemyFixtures
{
    public const float WalkSpeed = 2f;

    /// <summary>Where the centre of an enemy 1.5 units tall stands above the ground's top.</summary>
    public const float StandHeight = 0.75f;

    public const float GroundProbeLength = 0.2f;
    public const float WallProbeLength = 0.5f;
    public const float PlayerProbeLength = 3f;
    public const float NearProbeLength = 6f;
    public const float RearProbeLength = 2.5f;
    public const float RearWallProbeLength = 3f;

    /// <summary>
    /// A walker facing right at <paramref name="x"/> on the ground, with each probe point and length its
    /// member declares (set by name, as level data sets them). Probe points sit half a unit in front,
    /// except the rear ones, 3.5 units behind so that the forward-running probes cover the ground behind it.
    /// </summary>
    public static Behaviour AddWalker(GameWorld world, Type member, float x = 0f, Action<Behaviour>? tune = null)
    {
        Behaviour walker = null!;
        world.Add(member.Name, new Vector2(x, StandHeight), obj =>
        {
            obj.AddComponent<Animator>().Controller = Controller(world, Controllers[member.Name]);
            obj.AddComponent<AudioSource>();
            walker = obj.AddComponent(member);
            SetField(walker, "speed", WalkSpeed);
            foreach (var (field, at) in ProbePoints) SetField(walker, field, GameWorld.Child(obj, field, at));
            foreach (var (field, length) in ProbeLengths) SetField(walker, field, length);
            SetField(walker, "whatIsGround", world.Mask("Ground"));
            SetField(walker, "whatIsPlayer", world.Mask("Player"));
            SetField(walker, "hiddenWall", world.Mask("HiddenWall"));
            tune?.Invoke(walker);
        }, tag: "Enemy", layer: "Enemy");
        return walker;
    }

    public static T AddWalker<T>(GameWorld world, float x = 0f, Action<T>? tune = null) where T : Behaviour =>
        (T)AddWalker(world, typeof(T), x, tune is null ? null : b => tune((T)b));

    /// <summary>The animation controller each member's template plays, from content/animations.</summary>
    private static readonly Dictionary<string, string> Controllers = new()
    {
        ["GoblinEnemy"] = "goblin", ["Archer_Goblin"] = "archer_goblin", ["BugEnemy"] = "bug", ["ZombiePatrol"] = "zombie",
        ["HalfDead"] = "halfdead", ["Minotaur"] = "minotaur", ["Evil"] = "evil", ["Ghost"] = "ghost",
    };

    /// <summary>
    /// A controller of the game's content; read from the repository's content folder when the world's
    /// own content root lacks it (it is found only once the folder has its scene list).
    /// </summary>
    public static AnimationController? Controller(GameWorld world, string name) =>
        world.Runtime.Content.GetAnimationController(name) ?? RepositoryContent.Value.GetAnimationController(name);

    private static readonly Lazy<ContentLibrary> RepositoryContent = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "animations"))) dir = dir.Parent;
        return new ContentLibrary(Path.Combine(dir?.FullName ?? ".", "content"), new DebugLog());
    });

    private static readonly (string Field, Vector2 At)[] ProbePoints =
    [
        ("groundDetection", new(0.5f, -0.7f)), ("GroundCheck", new(0.5f, -0.7f)),
        ("wallCheck", new(0.5f, 0f)), ("playerCheck", new(0.5f, 0.2f)), ("playerNearCheck", new(0.5f, 0.3f)),
        ("playerRearCheck", new(-3.5f, 0.2f)), ("wallRearCheck", new(-3.5f, 0f)), ("Firepoint", new(0.6f, 0.2f)),
    ];

    private static readonly (string Field, float Length)[] ProbeLengths =
    [
        ("distance", GroundProbeLength), ("groundCheckDistance", GroundProbeLength), ("wallCheckDistance", WallProbeLength),
        ("playerCheckDistance", PlayerProbeLength), ("playerNearDistance", NearProbeLength),
        ("playerRearDistance", RearProbeLength), ("wallRearCheckDistance", RearWallProbeLength),
    ];

    /// <summary>Sets a public field the member declares, as level data would; members without it are left alone.</summary>
    public static void SetField(Behaviour target, string field, object? value) =>
        target.GetType().GetField(field)?.SetValue(target, value);

    /// <summary>Ground from <paramref name="left"/> to <paramref name="right"/>, one unit deep below y = 0.</summary>
    public static SceneObject Floor(GameWorld world, float left = -12f, float right = 12f) =>
        world.Ground(new Vector2((left + right) / 2f, -0.5f), new Vector2(right - left, 1f));

    /// <summary>A wall of level geometry from <paramref name="left"/> to <paramref name="right"/>, three units tall.</summary>
    public static SceneObject Wall(GameWorld world, float left, float right) =>
        world.Ground(new Vector2((left + right) / 2f, 1.5f), new Vector2(right - left, 3f));

    /// <summary>An invisible turn-around marker: a solid on the "HiddenWall" layer, which touches nothing.</summary>
    public static SceneObject Marker(GameWorld world, float left, float right) =>
        world.Add("HiddenWall", new Vector2((left + right) / 2f, 1f),
            obj => obj.AddComponent<BoxCollider>().Size = new Vector2(right - left, 2f), layer: "HiddenWall");

    /// <summary>
    /// A stand-in for the player: tag and layer "Player", a solid box of the character's size on a
    /// dynamic body that floats where it is put (so it meets static triggers and solids).
    /// </summary>
    public static SceneObject AddPlayer(GameWorld world, Vector2 position, Action<SceneObject>? more = null) =>
        world.Add("Player", position, obj =>
        {
            var body = obj.AddComponent<Body>();
            body.GravityScale = 0f;
            body.FixedRotation = true;
            obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 1.4f);
            more?.Invoke(obj);
        }, tag: "Player", layer: "Player");

    /// <summary>A template whose every copy lands in <paramref name="copies"/> (read their placement after the spawn).</summary>
    public static Template Kept(GameWorld world, string name, List<SceneObject> copies, Action<SceneObject>? build = null) =>
        world.Template(name, obj =>
        {
            copies.Add(obj);
            build?.Invoke(obj);
        });

    /// <summary>The one sound-effect manager, with a clip for enemy deaths.</summary>
    public static AudioManager AddSoundManager(GameWorld world, string enemyDyingClip = "enemy dying")
    {
        AudioManager manager = null!;
        world.Add("AudioManager", Vector2.Zero, obj =>
        {
            manager = obj.AddComponent<AudioManager>();
            manager.enemyDying = new AudioClip(enemyDyingClip, 0.5f);
        });
        return manager;
    }

    /// <summary>Names of the clips played so far, oldest first.</summary>
    public static List<string> PlayedClips(GameWorld world)
    {
        var names = new List<string>();
        foreach (var sound in world.Runtime.Audio.History) names.Add(sound.Clip);
        return names;
    }
}

/// <summary>Remembers the objects that entered a trigger on its object.</summary>
public sealed class TriggerRecorder : Behaviour
{
    public List<SceneObject> Entered { get; } = new();

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Object);
}
