namespace Brindlecove.Game.Enemies;

/// <summary>An archer goblin: patrols and shoots like the goblin, and dies without a sound.</summary>
public class Archer_Goblin : ArrowGoblin
{
    private protected override DyingSound DeathSound => DyingSound.None;
}
