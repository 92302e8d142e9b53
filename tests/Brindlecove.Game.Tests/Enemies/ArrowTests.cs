/*
 * Checks when the two goblin shooters fire, which way their arrows fly and what ends an arrow.
 * Each test builds a world with a floor, adds a shooter or a lone arrow, and steps the world by
 * frames or seconds. Tune gives either shooter type its countdown, arrow template and release
 * clip, while ArrowParts builds an arrow that really flies. Arrows are observed through template
 * callbacks or lists that gather the spawned copies.
 */
using System.Numerics;
using Brindlecove.Game.Enemies;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.Scenes;
using static Brindlecove.Game.Tests.Fixtures.EnemyFixtures;

namespace Brindlecove.Game.Tests.Enemies;

/// <summary>The goblins' shot countdown and the arrows they fire.</summary>
public class ArrowTests : IDisposable
{
    private const float ArrowSpeed = 10f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no world is shared between
    /// cases.
    /// </summary>
    private readonly GameWorld world = new();

    public ArrowTests() => Floor(world);

    public void Dispose() => world.Dispose();

    public static TheoryData<Type> Shooters => new() { typeof(GoblinEnemy), typeof(Archer_Goblin) };

    [Theory]
    [MemberData(nameof(Shooters))]
    public void Arrows_leave_at_once_then_every_countdown_and_a_frame_without_the_player_resets_it(Type member)
    {
        // Frame times and the countdown exact in binary, so the frames are exact too.
        world.Host.FrameTime = 1f / 64f;
        // Frame numbers on which an arrow was spawned, noted by the template's callback as each
        // copy is built.
        var frames = new List<long>();
        var shooter = AddWalker(world, member, tune: b => Tune(b, startTimeBtwShot: 0.25f,
            world.Template("Arrow", _ => frames.Add(world.Runtime.Time.FrameCount))));
        var player = AddPlayer(world, new Vector2(2.5f, StandHeight));

        // The shot on frame 1 starts the countdown. 0.25 s at 1/64 s a frame takes 16 frames, 2 to
        // 17, so the next shot comes on frame 18.
        world.Step(18);
        Assert.Equal([1L, 18L], frames);

        // At 20 units away the player is out of the shooter's sight for exactly one frame, frame
        // 19, and is then put back.
        player.Transform.Position = new Vector3(20f, StandHeight, 0f);
        world.Step();
        player.Transform.Position = new Vector3(2.5f, StandHeight, 0f);
        world.Step(40);

        // Frame 19 without him reset the countdown to the full 0.25 s: 16 frames of counting from frame 20.
        Assert.Equal([1L, 18L, 36L, 53L], frames);
        Assert.Equal(4, world.Runtime.Audio.CountPlayed("arrow release"));
        // It walked only in the frame without him.
        Assert.Equal(WalkSpeed / 64f, shooter.Transform.Position.X, 4);
    }

    [Theory]
    [MemberData(nameof(Shooters))]
    public void With_no_countdown_a_player_behind_is_faced_first_then_shot_every_frame(Type member)
    {
        var arrows = new List<SceneObject>();
        var shooter = AddWalker(world, member, tune: b => Tune(b, startTimeBtwShot: 0f, Kept(world, "Arrow", arrows, ArrowParts)));
        AddPlayer(world, new Vector2(-2.5f, StandHeight));

        // The first frame is spent turning round, so a zero countdown still gives no arrow here.
        // After that each frame gives one.
        world.Step();
        Assert.Empty(arrows);
        Assert.True(shooter.Transform.Right.X < 0f);

        world.Step(3);
        Assert.Equal(3, arrows.Count);
        // The newest arrow was spawned in the last frame and has not yet left the fire point. The
        // velocity is read from the oldest, which has had frames to start flying.
        Assert.Equal(shooter.Transform.Find("Firepoint")!.Position, arrows[^1].Transform.Position);
        Assert.Equal(-ArrowSpeed, arrows[0].GetComponent<Body>()!.Velocity.X, 3);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Ground", true)]
    [InlineData(SceneObject.Untagged, false)]
    [InlineData(null, false)]
    public void Arrow_goes_at_the_player_or_ground_else_when_its_time_is_up(string? targetTag, bool goesOnTouch)
    {
        if (targetTag is not null)
            world.Add("Target", new Vector2(-2f, 1f), obj =>
            {
                obj.AddComponent<Body>().GravityScale = 0f;
                obj.AddComponent<BoxCollider>();
            }, tag: targetTag);
        // Turned the way a walker facing left turns its fire point.
        var arrow = world.Runtime.Spawn(world.Template("Arrow", ArrowParts), new Vector3(0f, 1f, 0f),
            Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));

        // At 10 units a second the arrow reaches the target, 2 units away, in about 0.2 s. So 0.9
        // s is ample for a touch, yet still inside the one-second lifetime.
        world.RunFor(0.9f);
        Assert.Equal(!goesOnTouch, arrow.Exists);
        // The body can still be read after the arrow is gone, so this check holds in the touching
        // cases too.
        Assert.Equal(-ArrowSpeed, arrow.GetComponent<Body>()!.Velocity.X, 3);
        // This brings the total to 1.1 s, past the lifetime, so an arrow that touched nothing
        // relevant must be gone as well.
        world.RunFor(0.2f);
        Assert.False(arrow.Exists);
    }

    /// <summary>An arrow as its template builds it: a floating trigger that flies for one second.</summary>
    private static void ArrowParts(SceneObject obj)
    {
        var body = obj.AddComponent<Body>();
        body.GravityScale = 0f;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.5f, 0.1f);
        box.IsTrigger = true;
        var arrow = obj.AddComponent<Arrow>();
        arrow.rb = body;
        arrow.speed = ArrowSpeed;
        arrow.lifeTime = 1f;
    }

    /// <summary>
    /// Both types have fields of the same names but are set through their own cases. A new shooter
    /// type needs a case here, or it keeps its defaults.
    /// </summary>
    private static void Tune(Behaviour shooter, float startTimeBtwShot, Template arrow)
    {
        var release = new AudioClip("arrow release", 0.1f);
        switch (shooter)
        {
            case GoblinEnemy goblin:
                (goblin.startTimeBtwShot, goblin.Arrow, goblin.arrowRelease) = (startTimeBtwShot, arrow, release);
                break;
            case Archer_Goblin archer:
                (archer.startTimeBtwShot, archer.Arrow, archer.arrowRelease) = (startTimeBtwShot, arrow, release);
                break;
        }
    }
}
