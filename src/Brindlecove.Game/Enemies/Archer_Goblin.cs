using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>An archer goblin: patrols and shoots like the goblin, and dies without a sound.</summary>
public class Archer_Goblin : ArrowGoblin
{
    public override HitOrder HitOrder => HitOrder.Archer_Goblin;

    private protected override DyingSound DeathSound => DyingSound.None;
}
