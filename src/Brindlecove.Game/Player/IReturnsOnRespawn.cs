namespace Brindlecove.Game.Player;

/// <summary>A piece of the level that goes back to its start when a fresh character comes in (a crate), so a puzzle a death broke off starts over.</summary>
public interface IReturnsOnRespawn
{
    void ReturnToStart();
}
