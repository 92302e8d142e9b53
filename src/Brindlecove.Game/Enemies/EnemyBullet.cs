namespace Brindlecove.Game.Enemies;

/// <summary>A turret bullet that flies to the right (its own right) and bursts on impact.</summary>
public class EnemyBullet : Behaviour
{
    public float speed;
    public float lifeTime;
    public Body rb = null!;
    public Template? explosionTemplate;
    public AudioClip? clip;

    protected override void OnStart() => EnemyShot.Launch(this, rb, speed, 1f, lifeTime, DestroyProjectile);

    protected override void OnContactBegin(Collider other) => EnemyShot.Contact(this, other, explosionTemplate, clip);

    private void DestroyProjectile() => Remove(Object);
}
