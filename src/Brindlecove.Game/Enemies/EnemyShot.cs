namespace Brindlecove.Game.Enemies;

/// <summary>What the turret bullets share: flying one way from the start and bursting on the things they hit.</summary>
internal static class EnemyShot
{
    public static void Launch(Behaviour bullet, Body rb, float speed, float direction, float lifeTime, Action expire)
    {
        var right = bullet.Transform.Right;
        rb.Velocity = new Vector2(right.X, right.Y) * (speed * direction);
        // A turret bullet that meets nothing would otherwise live for ever.
        if (lifeTime > 0f) bullet.Runtime.Scheduler.After(bullet, lifeTime, expire);
    }

    public static bool Bursts(SceneObject other) =>
        other.CompareTag("Player") || other.CompareTag("Ground") || other.CompareTag("Crate") || other.CompareTag("EnemyBullet");

    public static void Burst(Behaviour bullet, SceneObject other, Template? explosionTemplate, AudioClip? clip)
    {
        var position = bullet.Transform.Position;
        if (explosionTemplate is not null) bullet.Runtime.Spawn(explosionTemplate, position, bullet.Transform.Rotation);
        if (!other.CompareTag("Player") && clip is not null) bullet.Runtime.Audio.PlayClipAtPoint(clip, position);
        bullet.Runtime.Remove(bullet.Object);
    }
}
