using Brindlecove.Game.Mechanisms;

// The run's services, the part of the level mechanisms.
namespace Brindlecove.Game;

public sealed partial class RunServices
{
    /// <summary>The stone door of the run.</summary>
    public StoneDoor? StoneDoor => Live<StoneDoor>();

}
