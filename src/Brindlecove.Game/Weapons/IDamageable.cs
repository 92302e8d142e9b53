namespace Brindlecove.Game.Weapons;

/// <summary>An enemy that player bullets can hurt.</summary>
public interface IDamageable
{
    void TakeDamage(int damage);
}
