namespace Brindlecove.Game.Enemies;

/// <summary>What the turret bullets share: flying one way from the start and bursting on the things they hit.</summary>
internal static class EnemyShot
{
    public static void Launch(Behaviour bullet, Body rb, float speed, float direction, float lifeTime, Action expire)
    {
        var right = bullet.Transform.Right;
        rb.Velocity = new Vector2(right.X, right.Y) * (speed * direction);
        // A turret bullet that meets nothing would otherwise live for ever; a template without a lifetime keeps that.
        if (lifeTime > 0f) bullet.Runtime.Scheduler.After(bullet, lifeTime, expire);
    }

    /// <summary>
    /// A solid contact began: the player, ground, a crate or another enemy bullet bursts it (silently
    /// on the player); anything else is left to the physics engine.
    /// </summary>
    public static void Contact(Behaviour bullet, Collider other, Template? explosionTemplate, AudioClip? clip)
    {
        var target = other.Object;
        bool onPlayer = target.CompareTag(Tags.Player);
        if (!onPlayer && !target.CompareTag(Tags.Ground) && !target.CompareTag(Tags.Crate) && !target.CompareTag(Tags.EnemyBullet)) return;
        // Two listed contacts in one step (ground and a crate) burst it once.
        if (bullet.Object.IsBeingRemoved) return;

        var position = bullet.Transform.Position;
        if (explosionTemplate is not null) bullet.Runtime.Spawn(explosionTemplate, position, bullet.Transform.Rotation);
        if (!onPlayer && clip is not null) bullet.Runtime.Audio.PlayClipAtPoint(clip, position);
        bullet.Runtime.Remove(bullet.Object);
    }
}
