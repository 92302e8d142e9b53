namespace Brindlecove.Game.Enemies;

/// <summary>A goblin that patrols its platform and stands to shoot arrows while the player is ahead.</summary>
public class GoblinEnemy : ArrowGoblin
{
    private protected override DyingSound DeathSound => DyingSound.AfterDrops;
}
