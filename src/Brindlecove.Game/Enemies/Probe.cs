namespace Brindlecove.Game.Enemies;

/// <summary>The enemies' ray probes: down from a probe point, or forward along the enemy's facing.</summary>
internal static class Probe
{
    private static readonly Vector2 Down = new(0f, -1f);

    public static bool Downward(Runtime runtime, SceneObject point, float length, LayerMask mask) =>
        runtime.Physics.Raycast(point.Transform.Position2D, Down, length, mask).Hit;

    public static bool Forward(Behaviour enemy, SceneObject point, float length, LayerMask mask)
    {
        var right = enemy.Transform.Right;
        return enemy.Runtime.Physics.Raycast(point.Transform.Position2D, new Vector2(right.X, right.Y), length, mask).Hit;
    }
}

/// <summary>The two ways walkers turn round.</summary>
internal static class Turn
{
    /// <summary>A half turn about the vertical axis from wherever the enemy faces.</summary>
    public static void Relative(Transform transform, ref bool movingRight)
    {
        movingRight = !movingRight;
        transform.Rotate(new Vector3(0f, 180f, 0f));
    }

    /// <summary>Faces left when it was moving right and right otherwise, whatever the rotation was.</summary>
    public static void Absolute(Transform transform, ref bool movingRight)
    {
        transform.LocalEulerAngles = movingRight ? new Vector3(0f, -180f, 0f) : Vector3.Zero;
        movingRight = !movingRight;
    }
}

/// <summary>What every enemy does when a bullet lands and when it dies.</summary>
internal static class EnemyReaction
{
    public const string BulletTag = "Bullet";

    /// <summary>The hit sound through the enemy's source (its clip set first when one is given) and the hit effect.</summary>
    public static void BulletTouched(Behaviour enemy, AudioSource? source, AudioClip? clip, Template? effect)
    {
        if (source is not null)
        {
            if (clip is not null) source.Clip = clip;
            source.Play();
        }
        if (effect is not null) enemy.Runtime.Spawn(effect, enemy.Transform.Position);
    }

    /// <summary>Leaves the death items (each unrotated) and removes the enemy; false when it is already going.</summary>
    public static bool Die(Behaviour enemy, Template? dyingEffect, Vector3 effectAt, Template? drop)
    {
        // Two bullets in one step would otherwise kill it twice and drop two coins.
        if (enemy.Object.IsBeingRemoved) return false;
        if (dyingEffect is not null) enemy.Runtime.Spawn(dyingEffect, effectAt);
        if (drop is not null) enemy.Runtime.Spawn(drop, enemy.Transform.Position);
        enemy.Runtime.Remove(enemy.Object);
        return true;
    }

    public static void WalkForward(Behaviour enemy, float speed) =>
        enemy.Transform.Translate(new Vector3(speed * enemy.Runtime.Time.DeltaTime, 0f, 0f));
}
