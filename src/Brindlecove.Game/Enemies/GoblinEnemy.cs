using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>A goblin that patrols its platform and stands to shoot arrows while the player is ahead.</summary>
public class GoblinEnemy : ArrowGoblin
{
    public override HitOrder HitOrder => HitOrder.GoblinEnemy;

    private protected override DyingSound DeathSound => DyingSound.AfterDrops;
}
