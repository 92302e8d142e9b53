using Brindlecove.Game.Hud;

// The run's services, the part of the in-level interface.
namespace Brindlecove.Game;

public sealed partial class RunServices
{
    /// <summary>The in-level interface manager: the key and magazine labels.</summary>
    public UIManager? Interface => Live<UIManager>();
}
