namespace Brindlecove.Game.Weapons;

/// <summary>
/// A player bullet: flies straight the way it was spawned facing, hurts the enemies it touches, is
/// removed by anything but the player, and leaves an impact on ground and spinners.
/// </summary>
public class Bullet : Behaviour
{
    public int damage = 10;
    public float speed;
    public float lifeTime;
    public Body rb = null!;
    public Template? explosionTemplate;
    public AudioClip? clip;
    public Animator? anim;
    private readonly List<IDamageable> enemies = new();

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
        foreach (var enemy in EnemiesOn(hit))
        {
            enemy.TakeDamage(damage);
            Remove(Object);
        }
        if (!hit.CompareTag(Tags.Player)) Remove(Object);

        var position = Transform.Position;
        if (hit.CompareTag(Tags.Ground))
        {
            SpawnImpact(position);
            if (clip is not null) Runtime.Audio.PlayClipAtPoint(clip, position);
        }
        if (hit.Name == "Spinner") SpawnImpact(position);
    }

    /// <summary>The enemy kinds on the object, in the order they are hurt (kinds of one place in the order as they sit on it).</summary>
    private List<IDamageable> EnemiesOn(SceneObject hit)
    {
        enemies.Clear();
        hit.GetComponents(enemies);
        for (int i = 1; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            int j = i;
            for (; j > 0 && enemies[j - 1].HitOrder > enemy.HitOrder; j--) enemies[j] = enemies[j - 1];
            enemies[j] = enemy;
        }
        return enemies;
    }

    private void SpawnImpact(Vector3 position)
    {
        if (explosionTemplate is not null) Runtime.Spawn(explosionTemplate, position, Transform.Rotation);
    }
}
