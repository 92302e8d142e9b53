using System.Numerics;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Emits small sprites (or plain squares) in bursts. Particles fly in world space, fall with
/// <see cref="GravityScale"/> and fade from <see cref="StartColor"/> to <see cref="EndColor"/> over
/// their life. A particle that touches a collider on <see cref="CollidesWith"/> dies and raises
/// "particle hit" on the touched object (and on its body's object). Particles are pooled.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
    }

    private Particle[] particles = new Particle[16];
    private int count;
    private Bounds2D liveBounds;
    private readonly List<Collider> hits = new();

    public ParticleEmitter() => SortingOrder = 10;

    public bool PlayOnCreate { get; set; }
    public int BurstCount { get; set; } = 10;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>World units per second at emission.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Emission direction in degrees (0 = the object's right, 90 = its up) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;

    /// <summary>Multiplies the physics world's gravity (0: particles fly straight).</summary>
    public float GravityScale { get; set; }

    /// <summary>Width and height of a particle in world units (a sprite is scaled to fit).</summary>
    public float Size { get; set; } = 0.25f;

    /// <summary>A particle's drawn size at the end of its life, as a share of <see cref="Size"/> (looks only; hits stay points).</summary>
    public float EndScale { get; set; } = 1f;

    /// <summary>
    /// Seconds of each particle's path drawn behind it: the particle's sprite stretched back along
    /// its path, one quad a particle, so a burst reads as streaks rather than a cloud. Looks only:
    /// particles move and hit exactly as without it. Keep it short where particles hurt, since the
    /// streak's tail shows where the particle was, not where it hurts.
    /// </summary>
    public float Trail { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public Sprite? Sprite { get; set; }

    public LayerMask CollidesWith { get; set; } = LayerMask.Nothing;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    public bool IsPlaying => count > 0;

    /// <summary>Emits one burst of <see cref="BurstCount"/> particles.</summary>
    public void Play() => Emit(BurstCount);

    /// <summary>Removes the live particles.</summary>
    public void Stop() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles from the object's position.</summary>
    public void Emit(int amount)
    {
        if (amount <= 0 || !Exists) return;
        if (count + amount > particles.Length) Array.Resize(ref particles, Math.Max(particles.Length * 2, count + amount));
        var origin = Transform.Position2D;
        var random = Runtime.Random;
        float radians = Direction * MathF.PI / 180f;
        var world = Transform.TransformDirection(new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f));
        float baseAngle = MathF.Atan2(world.Y, world.X);
        if (count == 0) liveBounds = new Bounds2D(origin, origin);
        for (int i = 0; i < amount; i++)
        {
            float angle = baseAngle + (random.Value - 0.5f) * Spread * MathF.PI / 180f;
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed,
            };
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (PlayOnCreate) Play();
    }

    /// <summary>Moves, ages and collides the particles; hits are delivered after the pass.</summary>
    internal void Simulate(float deltaTime)
    {
        if (count == 0) return;
        var gravity = Runtime.Physics.Gravity * GravityScale;
        bool collides = CollidesWith.Bits != 0;
        int kept = 0;
        var bounds = new Bounds2D(particles[0].Position, particles[0].Position);
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += deltaTime;
            if (p.Age >= Lifetime) continue;
            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            if (collides && Runtime.Physics.OverlapPoint(p.Position, CollidesWith, includeTriggers: true) is { } hit)
            {
                hits.Add(hit);
                continue;
            }
            bounds = bounds.Encapsulate(p.Position);
            particles[kept++] = p;
        }
        count = kept;
        liveBounds = bounds;
        if (hits.Count > 0) DeliverHits();
    }

    private void DeliverHits()
    {
        for (int i = 0; i < hits.Count; i++)
        {
            var touched = hits[i].Object;
            ObjectMessages.ParticleHit(touched, Object);
            var bodyObject = hits[i].AttachedBody?.Object;
            if (bodyObject is not null && bodyObject != touched) ObjectMessages.ParticleHit(bodyObject, Object);
        }
        hits.Clear();
    }

    /// <summary>Where the particles can reach from the emitter, and where live ones are: the emitter counts as seen before it bursts.</summary>
    internal override bool TryGetBounds(out Bounds2D bounds)
    {
        float life = MathF.Max(Lifetime, 0f);
        float reach = Speed * life + 0.5f * Runtime.Physics.Gravity.Length() * MathF.Abs(GravityScale) * life * life + Size;
        bounds = Bounds2D.Around(Transform.Position2D, new Vector2(reach));
        if (count > 0) bounds = bounds.Encapsulate(liveBounds.Expand(Size));
        return true;
    }

    internal override void Draw(DrawList list, in CameraView view)
    {
        if (count == 0) return;
        var region = Sprite is { } sprite ? TextureRegion.Of(sprite) : TextureRegion.Plain;
        var half = HalfExtents();
        float life = MathF.Max(Lifetime, 1e-4f);
        var gravity = Runtime.Physics.Gravity * GravityScale;
        float trail = MathF.Max(Trail, 0f);
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            float share = p.Age / life;
            var size = half * (1f + (EndScale - 1f) * Math.Clamp(share, 0f, 1f));
            var color = Color.Lerp(StartColor, EndColor, share);
            float back = MathF.Min(trail, p.Age);
            // Exact for constant gravity: where the particle was `back` seconds ago.
            var tail = p.Position - p.Velocity * back + 0.5f * back * back * gravity;
            var path = p.Position - tail;
            float length = path.Length();
            if (length < 1e-4f)
            {
                QuadWriter.AddWorld(list, view, p.Position, Vector2.UnitX, Vector2.UnitY, -size.X, -size.Y, size.X, size.Y, region, color);
                continue;
            }
            // One sprite stretched from the tail to the particle, its top leading.
            var ahead = path / length;
            QuadWriter.AddWorld(list, view, p.Position, new Vector2(ahead.Y, -ahead.X), ahead,
                -size.X, -size.Y - length, size.X, size.Y, region, color);
        }
    }

    private Vector2 HalfExtents()
    {
        if (Sprite is not { } sprite) return new Vector2(Size * 0.5f);
        var shape = sprite.WorldSize / MathF.Max(sprite.WorldSize.X, sprite.WorldSize.Y);
        return shape * (Size * 0.5f);
    }
}
