using Brindlecove.Game.Enemies;

namespace Brindlecove.Game.Weapons;

/// <summary>
/// A player bullet: flies straight the way it was spawned facing, hurts the enemies it touches, is
/// removed by anything but the player, and leaves an impact on ground and spinners.
/// </summary>
public class Bullet : Behaviour
{
    /// <summary>The enemy kinds a bullet hurts, in the order it looks for them.</summary>
    private static readonly Type[] EnemyKinds =
    [
        typeof(ZombiePatrol), typeof(BugEnemy), typeof(HalfDead), typeof(GoblinEnemy),
        typeof(Minotaur), typeof(Evil), typeof(Ghost), typeof(Archer_Goblin),
    ];

    public int damage = 10;
    public float speed;
    public float lifeTime;
    public Body rb = null!;
    public Template? explosionTemplate;
    public AudioClip? clip;
    public Animator? anim;

    protected override void OnStart()
    {
        After(lifeTime, DestroyProjectile);
        var right = Transform.Right;
        rb.Velocity = new Vector2(right.X, right.Y) * speed;
    }

    public void DestroyProjectile() => Remove(Object);

    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.Object;
        foreach (var kind in EnemyKinds)
        {
            if (hit.GetComponent(kind) is IDamageable enemy)
            {
                enemy.TakeDamage(damage);
                Remove(Object);
            }
        }
        if (!hit.CompareTag("Player")) Remove(Object);

        var position = Transform.Position;
        if (hit.CompareTag("Ground"))
        {
            SpawnImpact(position);
            if (clip is not null) Runtime.Audio.PlayClipAtPoint(clip, position);
        }
        if (hit.Name == "Spinner") SpawnImpact(position);
    }

    private void SpawnImpact(Vector3 position)
    {
        if (explosionTemplate is not null) Runtime.Spawn(explosionTemplate, position, Transform.Rotation);
    }
}
