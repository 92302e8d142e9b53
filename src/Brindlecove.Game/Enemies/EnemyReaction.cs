namespace Brindlecove.Game.Enemies;

/// <summary>When the enemy-dying clip plays, against the other death steps.</summary>
internal enum DyingSound { None, First, AfterDrops }

/// <summary>What enemies do when a bullet lands, how they walk, and how they die.</summary>
internal static class EnemyReaction
{
    /// <summary>A charge runs at this many times the walking speed.</summary>
    public const float ChargeMultiplier = 3f;

    /// <summary>A player bullet entered: the source plays whatever clip it holds and the hit effect appears.</summary>
    public static void BulletTouched(Behaviour enemy, Collider other, AudioSource? source, Template? effect)
    {
        if (other.Object.CompareTag(Tags.Bullet)) Hit(enemy, source, effect);
    }

    /// <summary>As above, for enemies whose one source carries several clips: the hit clip goes on it first.</summary>
    public static void BulletTouched(Behaviour enemy, Collider other, AudioSource? source, AudioClip? clip, Template? effect)
    {
        if (!other.Object.CompareTag(Tags.Bullet)) return;
        if (source is not null) source.Clip = clip;
        Hit(enemy, source, effect);
    }

    /// <summary>How long a shot enemy's sprites show white.</summary>
    public const float HitFlashSeconds = 0.08f;

    private static void Hit(Behaviour enemy, AudioSource? source, Template? effect)
    {
        source?.Play();
        if (effect is not null) enemy.Runtime.Spawn(effect, enemy.Transform.Position);
        Flash(enemy.Object);
    }

    /// <summary>Every sprite of the enemy shows white for a moment, so a hit reads on the enemy itself.</summary>
    public static void Flash(SceneObject enemy)
    {
        var sprites = new List<SpriteRenderer>();
        enemy.GetComponentsInChildren(sprites);
        foreach (var sprite in sprites) sprite.Flash(HitFlashSeconds);
    }

    /// <summary>The walkers' damage step: the hit points go down by the damage, and at 0 or less it dies (true).</summary>
    public static bool TakeDamage(ref int health, int damage, Action die)
    {
        health -= damage;
        if (health > 0) return false;
        die();
        return true;
    }

    public static void WalkForward(Behaviour enemy, float speed) =>
        enemy.Transform.Translate(new Vector3(speed * enemy.Runtime.Time.DeltaTime, 0f, 0f));

    /// <summary>Leaves the death items (each unrotated) and removes the enemy.</summary>
    public static void Die(Behaviour enemy, Template? dyingEffect, Vector3 effectAt, Template? drop, DyingSound sound)
    {
        // Two bullets in one step would otherwise kill it twice and drop two coins.
        if (enemy.Object.IsBeingRemoved || !enemy.Exists) return;
        if (sound == DyingSound.First) enemy.Run.Sounds?.EnemyDyingAudio();
        if (dyingEffect is not null) enemy.Runtime.Spawn(dyingEffect, effectAt);
        if (drop is not null) enemy.Runtime.Spawn(drop, enemy.Transform.Position);
        if (sound == DyingSound.AfterDrops) enemy.Run.Sounds?.EnemyDyingAudio();
        enemy.Runtime.Remove(enemy.Object);
    }
}
