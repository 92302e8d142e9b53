namespace Brindlecove.Game.Enemies;

/// <summary>A goblin's arrow: flies the way it was spawned facing until it meets the player or ground, or its time is up.</summary>
public class Arrow : Behaviour
{
    public float speed;
    public float lifeTime;
    public Body rb = null!;

    protected override void OnStart()
    {
        After(lifeTime, DestroyProjectile);
        var right = Transform.Right;
        rb.Velocity = new Vector2(right.X, right.Y) * speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player) || other.Object.CompareTag(Tags.Ground)) Remove(Object);
    }

    private void DestroyProjectile() => Remove(Object);
}
