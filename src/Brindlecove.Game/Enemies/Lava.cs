namespace Brindlecove.Game.Enemies;

/// <summary>
/// A body of molten rock: its trigger, tagged "Enemy", kills at a touch; its crest and body are
/// tiled to its <see cref="size"/> (width, depth) from its position, the middle of its top edge, and it
/// throws up embers along its surface on a steady beat so it reads as deadly even when still.
/// </summary>
public sealed class Lava : Behaviour
{
    /// <summary>How far under the drawn crest the touch kills: a foot on the very rim is spared.</summary>
    public const float Rim = 0.25f;
    // Steps across the surface by the golden ratio, so the embers wander without drawing on the game's random numbers.
    private const float Wander = 0.618034f;

    public Vector2 size = new(4f, 3f);
    public SpriteRenderer? surface;
    public SpriteRenderer? deep;
    public ParticleEmitter? embers;
    public float emberInterval = 0.5f;

    private float along;

    protected override void OnCreate()
    {
        var width = MathF.Max(size.X, 1f);
        var depth = MathF.Max(size.Y, 1f);
        if (GetComponent<BoxCollider>() is { } hurt)
        {
            hurt.Size = new Vector2(width, depth - Rim);
            hurt.Offset = new Vector2(0f, -(depth + Rim) / 2f);
        }
        if (surface is not null)
        {
            surface.TiledSize = new Vector2(width, 1f);
            surface.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        }
        if (deep is not null && depth > 1f)
        {
            deep.TiledSize = new Vector2(width, depth - 1f);
            deep.Transform.LocalPosition = new Vector3(0f, -1f - (depth - 1f) / 2f, 0f);
        }
    }

    protected override void OnStart()
    {
        if (embers is not null && emberInterval > 0f) Every(emberInterval, emberInterval, Sputter);
    }

    private void Sputter()
    {
        along = (along + Wander) % 1f;
        embers!.Transform.LocalPosition = new Vector3((along - 0.5f) * MathF.Max(size.X - 0.5f, 0f), -0.1f, 0f);
        embers.Play();
    }
}
