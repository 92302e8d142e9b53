namespace Brindlecove.Platform.Services;

/// <summary>The outside services a runtime reaches; a host may swap any of them.</summary>
public sealed class PlatformServices
{
    private static readonly NoAdvertising None = new();

    public IFullScreenAdService FullScreenAds { get; set; } = None;
    public IVideoAdService VideoAds { get; set; } = None;
    public AdSettings AdSettings { get; set; } = new();
}
