using Brindlecove.Game.Progression;

// The run's services, the part of progression.
namespace Brindlecove.Game;

public sealed partial class RunServices
{
    /// <summary>The level manager: keys, the locked door, the restart panel.</summary>
    public GameManager? Level => Live<GameManager>();

    /// <summary>The coin balance in memory; the coin bank loads and saves it.</summary>
    public int Coins { get; set; }
}
