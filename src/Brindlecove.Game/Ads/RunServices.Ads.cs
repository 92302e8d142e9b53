using Brindlecove.Game.Ads;

// The run's services, the part of advertising.
namespace Brindlecove.Game;

public sealed partial class RunServices
{
    /// <summary>The second advertising service's manager.</summary>
    public VideoAdManager? VideoAds => Live<VideoAdManager>();
}
