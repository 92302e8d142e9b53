using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Emits small sprites in bursts. Particles that touch colliders on <see cref="CollidesWith"/>
/// raise "particle hit" on the touched object. (Being built.)
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public bool PlayOnCreate { get; set; }
    public int BurstCount { get; set; } = 10;
    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 3f;

    /// <summary>Emission direction in degrees (0 = the object's right) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;

    public float GravityScale { get; set; }
    public float Size { get; set; } = 0.25f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; } = 10;

    public Physics.LayerMask CollidesWith { get; set; } = Physics.LayerMask.Nothing;

    public bool IsPlaying => false;

    /// <summary>Emits one burst.</summary>
    public void Play() { }

    public void Stop() { }
}
