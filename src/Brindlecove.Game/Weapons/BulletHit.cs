namespace Brindlecove.Game.Weapons;

/// <summary>The part of an impact effect that plays the hit, leaves a mark and clears the effect after a second.</summary>
public class BulletHit : Behaviour
{
    private Animator? anim;
    public Template? hitConcrete;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        anim?.SetTrigger("bulletHit");
        if (hitConcrete is not null) Runtime.Spawn(hitConcrete, Transform.Position, Transform.Rotation);
        Remove(Object, 1f);
        if (Transform.Parent is { } parent) Remove(parent.Object, 1f);
    }
}
