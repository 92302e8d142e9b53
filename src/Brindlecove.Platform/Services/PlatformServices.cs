namespace Brindlecove.Platform.Services;

/// <summary>The outside services a runtime reaches; a host may swap any of them.</summary>
public sealed class PlatformServices
{
    private static readonly NoAdvertising None = new();

    public IAdService Ads { get; set; } = None;
    public IVideoAdService VideoAds { get; set; } = None;
    public AdSettings AdSettings { get; set; } = new();

    public IAddressOpener AddressOpener { get; set; } = new RecordingAddressOpener();

    /// <summary>The game's page in the app store, a build setting; the rate button opens only this.</summary>
    public Uri StoreListing { get; set; } = new("https://store.example.com/apps/brindlecove");

    /// <summary>Where a connectivity probe asks, a build setting; it must answer whenever the machine is online.</summary>
    public Uri ProbeAddress { get; set; } = new("https://connectivity.example.com/");

    public IWebProbe WebProbe { get; set; } = new HttpWebProbe();

    /// <summary>The share sheet; the runtime gives it the on-screen notice of where a picture went.</summary>
    public IShareSheet ShareSheet { get; set; } = null!;

    public IClipboard Clipboard { get; set; } = new NoClipboard();

    /// <summary>Where shared pictures are written.</summary>
    public string CacheDirectory { get; set; } = Services.CacheFolder.Default();

    /// <summary>Set when the game asked to end; the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Whether the window fills the screen; the host keeps it true, headless runs have no window and say no.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Raised when the game asks for full screen on (true) or off; the window's host answers it.</summary>
    public event Action<bool>? FullScreenRequested;

    public void RequestFullScreen(bool on) => FullScreenRequested?.Invoke(on);

    /// <summary>Raised by the host, between frames, when its window loses the input focus.</summary>
    public event Action? FocusLost;

    public void ReportFocusLost() => FocusLost?.Invoke();
}
