namespace Brindlecove.Game.Enemies;

/// <summary>A turret that fires its projectile on a fixed clock (first after 1 s, then every 4 s), without aiming.</summary>
public class ShootEnemy : Behaviour
{
    public const float FirstShot = 1f;
    public const float ShotInterval = 4f;

    public Template Bullet = null!;
    public SceneObject ShotPoint = null!;

    protected override void OnStart() => Every(FirstShot, ShotInterval, LaunchProjectile);

    private void LaunchProjectile() => Runtime.Spawn(Bullet, ShotPoint.Transform.Position);
}
