/*
 * Steps one level in two worlds, the runtime's and a bare Aether one, and compares the cost.
 * LevelLayout calls an ILevelBuilder for each piece, so RuntimeLevelBuilder and AetherLevel
 * receive the same shapes in the same places. The movement is written twice, in the Patrol and
 * Swing behaviours and in AetherLevel.Step, with the speed, turn interval and probe taken from
 * LevelLayout. A change to one side needs the same change in the other, or the ratio compares
 * different work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Body = Brindlecove.Platform.Physics.Body;
using BodyType = Brindlecove.Platform.Physics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Brindlecove.Benchmarks.Physics;

/// <summary>
/// One headless frame of a level-like scene of 200 bodies (static ground, walking characters that
/// probe the ground, platforms moved by setting their position, coin triggers) against Aether alone
/// stepping the same bodies with the same moves and probes. The frame time is one physics step.
/// The budget: the frame costs at most 1.5 times Aether alone.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmarks
{
    private HeadlessHost host = null!;
    private AetherLevel aether = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, frameTime: GameTime.FixedStep);
        LevelLayout.Build(new RuntimeLevelBuilder(host.Runtime));
        aether = new AetherLevel();
        LevelLayout.Build(aether);
        // Into the steady state: characters landed, coins passed, platforms swinging.
        for (int i = 0; i < 200; i++)
        {
            // The two advance together, so both have taken 200 steps, past the walkers' first turn
            // at 120, when Setup ends.
            host.Step();
            aether.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void AetherAlone() => aether.Step();

    [Benchmark]
    public void RuntimeFrame() => host.Step();
}

/// <summary>What a level is made of, built the same way into either world.</summary>
internal interface ILevelBuilder
{
    /// <summary>
    /// Sizes are full widths and heights, direction is 1 or -1 along x, and phase is in radians.
    /// </summary>
    void Ground(Vector2 centre, Vector2 size);
    void Coin(Vector2 centre);
    void Walker(Vector2 centre, float direction);
    void Platform(Vector2 centre, Vector2 size, float phase);
}

internal static class LevelLayout
{
    public const float WalkSpeed = 3f;
    public const int StepsPerTurn = 120;
    /// <summary>
    /// Feet are 0.65 below the centre and the sole is 0.7 below, so a probe of 0.3 starts 0.05
    /// above the sole and ends 0.25 beneath it.
    /// </summary>
    public const float ProbeLength = 0.3f;
    public const float FeetHeight = -0.65f; // inside the walker's own box, just above its sole
    public static readonly Vector2 WalkerSize = new(0.8f, 1.4f);

    /// <summary>A platform's height above its rest point after <paramref name="seconds"/>.</summary>
    public static float PlatformLift(float seconds, float phase) => 2f * MathF.Sin(seconds + phase);

    /// <summary>120 ground boxes, 60 coins, 8 walkers and 12 platforms.</summary>
    public static void Build(ILevelBuilder level)
    {
        for (int i = 0; i < 80; i++) level.Ground(new Vector2(i * 6f, -0.5f), new Vector2(6f, 1f));
        for (int i = 0; i < 40; i++) level.Ground(new Vector2(i * 12f + 3f, 6f), new Vector2(4f, 0.5f));
        for (int i = 0; i < 60; i++) level.Coin(new Vector2(i * 8f + 1f, 1f));
        // Centre 0.75 less half of 1.4 puts the sole at 0.05, so walkers drop onto the floor,
        // whose top is at 0; their boxes cross the coins' height at 1.
        for (int i = 0; i < 8; i++) level.Walker(new Vector2(i * 60f + 10f, 0.75f), i % 2 == 0 ? 1f : -1f);
        // Swinging 2 either side of 10, platforms stay above the ledges at 6, and phases half a
        // radian apart keep them out of step.
        for (int i = 0; i < 12; i++) level.Platform(new Vector2(i * 40f + 20f, 10f), new Vector2(3f, 0.5f), i * 0.5f);
    }
}

// ----- the runtime's version -----

internal sealed class RuntimeLevelBuilder(Runtime runtime) : ILevelBuilder
{
    /// <summary>
    /// One number runs through all kinds: after 120 ground boxes the first coin is called Coin 120.
    /// </summary>
    private int count;

    private SceneObject Place(string name, Vector2 centre, string layer)
    {
        var obj = runtime.CreateObject($"{name} {count++}");
        obj.Layer = runtime.Physics.Layers[layer];
        obj.Transform.Position = new Vector3(centre, 0f);
        return obj;
    }

    /// <summary>
    /// No Body is added: ground here is a collider alone, as are the coins.
    /// </summary>
    public void Ground(Vector2 centre, Vector2 size) =>
        Place("Ground", centre, "Ground").AddComponent<BoxCollider>().Size = size;

    public void Coin(Vector2 centre)
    {
        var coin = Place("Coin", centre, "Pickup");
        var box = coin.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.IsTrigger = true;
        coin.AddComponent<CoinCounter>();
    }

    public void Walker(Vector2 centre, float direction)
    {
        var walker = Place("Walker", centre, "Enemy");
        var body = walker.AddComponent<Body>();
        body.FixedRotation = true;
        walker.AddComponent<BoxCollider>().Size = LevelLayout.WalkerSize;
        var feet = runtime.CreateObject("Feet", walker.Transform);
        feet.Transform.LocalPosition = new Vector3(0f, LevelLayout.FeetHeight, 0f);
        var patrol = walker.AddComponent<Patrol>();
        // Patrol reads these in its physics step, so they are set here, before the next frame
        // runs.
        patrol.Direction = direction;
        patrol.Feet = feet.Transform;
        patrol.Ground = runtime.Physics.Layers.Mask("Ground");
    }

    public void Platform(Vector2 centre, Vector2 size, float phase)
    {
        var platform = Place("Platform", centre, "Ground");
        platform.AddComponent<Body>().BodyType = BodyType.Kinematic;
        platform.AddComponent<BoxCollider>().Size = size;
        var swing = platform.AddComponent<Swing>();
        swing.Rest = centre;
        swing.Phase = phase;
    }

    private sealed class Patrol : Behaviour
    {
        public float Direction = 1f;
        public Transform Feet = null!;
        public LayerMask Ground;
        private Body body = null!;
        private int steps;
        public bool IsGrounded;

        protected internal override void OnStart() => body = GetComponent<Body>()!;

        protected internal override void OnPhysicsStep()
        {
            // Counting up before the test puts the first turn on step 120, as in AetherLevel.Step.
            if (++steps % LevelLayout.StepsPerTurn == 0) Direction = -Direction;
            // Only x is forced; keeping y lets gravity go on pulling the walker down.
            body.Velocity = new Vector2(Direction * LevelLayout.WalkSpeed, body.Velocity.Y);
            IsGrounded = Runtime.Physics.Raycast(Feet.Position2D, -Vector2.UnitY, LevelLayout.ProbeLength, Ground);
        }
    }

    private sealed class Swing : Behaviour
    {
        public Vector2 Rest;
        public float Phase;

        /// <summary>
        /// Height is worked out anew from the time rather than added up, so rounding doesn't build
        /// up in the position.
        /// </summary>
        protected internal override void OnFrame() =>
            Transform.Position = new Vector3(Rest.X, Rest.Y + LevelLayout.PlatformLift(Time.Time, Phase), 0f);
    }

    private sealed class CoinCounter : Behaviour
    {
        public int Touches;
        protected internal override void OnTriggerEnter(Collider other) => Touches++;
    }
}

// ----- Aether alone -----

internal sealed class AetherLevel : ILevelBuilder
{
    private readonly World world = new(new AVector2(0f, -9.81f));
    private readonly List<(AetherBody Body, float Direction)> walkers = new();
    private readonly List<(AetherBody Body, Vector2 Home, float Phase)> platforms = new();
    /// <summary>
    /// Made once and used for every ray, so probing doesn't create a delegate each time.
    /// </summary>
    private readonly RayCastReportFixtureDelegate onProbe;
    private int steps;
    private float seconds;
    public int Touches { get; private set; }
    public int GroundedProbes { get; private set; }

    public AetherLevel()
    {
        // Counts each contact that begins, a walker landing as well as a coin touched; returning
        // true lets the contact stand.
        world.ContactManager.BeginContact = _ => { Touches++; return true; };
        world.ContactManager.EndContact = _ => { };
        onProbe = (fixture, _, _, fraction) =>
        {
            // -1 tells Aether to pass over this fixture and go on, here for coins and walkers, the
            // prober's own box included.
            if (fixture.IsSensor || fixture.CollisionCategories != Category.Cat6) return -1f;
            GroundedProbes++;
            // Returning the fraction cuts the ray at this hit, so only nearer fixtures are
            // reported after it; a ray can therefore count more than once where ground boxes meet.
            return fraction;
        };
    }

    private AetherBody Create(Vector2 centre, Vector2 size, AetherBodyType type, bool sensor, Category layer)
    {
        var body = world.CreateBody(new AVector2(centre.X, centre.Y), 0f, type);
        var fixture = body.CreateRectangle(size.X, size.Y, 1f, AVector2.Zero);
        fixture.IsSensor = sensor;
        fixture.CollisionCategories = layer;
        return body;
    }

    public void Ground(Vector2 centre, Vector2 size) => Create(centre, size, AetherBodyType.Static, false, Category.Cat6);

    public void Coin(Vector2 centre) => Create(centre, new Vector2(0.5f, 0.5f), AetherBodyType.Static, true, Category.Cat12);

    public void Walker(Vector2 centre, float direction)
    {
        var body = Create(centre, LevelLayout.WalkerSize, AetherBodyType.Dynamic, false, Category.Cat8);
        body.FixedRotation = true;
        // A sleeping body would drop out of the simulation and make the step cheaper.
        body.SleepingAllowed = false;
        walkers.Add((body, direction));
    }

    public void Platform(Vector2 centre, Vector2 size, float phase)
    {
        var body = Create(centre, size, AetherBodyType.Kinematic, false, Category.Cat6);
        body.SleepingAllowed = false;
        platforms.Add((body, centre, phase));
    }

    public void Step()
    {
        steps++;
        for (int i = 0; i < walkers.Count; i++)
        {
            var (body, direction) = walkers[i];
            // The tuple from the list is a copy, so the new direction is stored back, and the
            // inner assignment makes it hold for this step's velocity too.
            if (steps % LevelLayout.StepsPerTurn == 0) walkers[i] = (body, direction = -direction);
            body.LinearVelocity = new AVector2(direction * LevelLayout.WalkSpeed, body.LinearVelocity.Y);
            var feet = body.Position + new AVector2(0f, LevelLayout.FeetHeight);
            world.RayCast(onProbe, feet, feet + new AVector2(0f, -LevelLayout.ProbeLength));
        }
        world.Step(GameTime.FixedStep);
        // The clock moves before the platforms do, so they are set to their height at the end of
        // this step; SetTransform places them without giving them a velocity.
        seconds += GameTime.FixedStep;
        foreach (var (body, home, phase) in platforms)
            body.SetTransform(new AVector2(home.X, home.Y + LevelLayout.PlatformLift(seconds, phase)), 0f);
    }
}
