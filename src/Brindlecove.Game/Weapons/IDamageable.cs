namespace Brindlecove.Game.Weapons;

/// <summary>
/// The order in which a bullet hurts the enemy kinds one object carries: the eight kinds of the
/// rules first, in their order; a kind added later stands after them.
/// </summary>
public enum HitOrder
{
    ZombiePatrol,
    BugEnemy,
    HalfDead,
    GoblinEnemy,
    Minotaur,
    Evil,
    Ghost,
    Archer_Goblin,
    Later,
}

/// <summary>
/// An enemy that player bullets can hurt. A bullet asks what it hit for these, so a new enemy kind
/// is hurt by implementing this and nothing else.
/// </summary>
public interface IDamageable
{
    /// <summary>Where this kind is hurt among the kinds on one object.</summary>
    HitOrder HitOrder { get; }

    void TakeDamage(int damage);
}
