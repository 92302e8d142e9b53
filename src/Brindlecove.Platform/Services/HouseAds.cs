using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Services;

/// <summary>Whether the house advertisements load: always, never, or always with a failure.</summary>
public enum AdAvailability { On, Off, Fail }

/// <summary>How the house advertisements behave in one run.</summary>
public sealed class HouseAdOptions
{
    public AdAvailability Availability { get; init; } = AdAvailability.On;

    /// <summary>An advertisement on screen closes by itself once its countdown is over (headless and scripted runs).</summary>
    public bool ClosesByItself { get; init; }

    /// <summary>Real seconds from a load request to loaded (or failed).</summary>
    public float LoadSeconds { get; init; } = 0.5f;

    /// <summary>Real seconds before an interstitial or a standard advertisement can be closed.</summary>
    public float FullScreenSeconds { get; init; } = 3f;

    /// <summary>Real seconds a rewarded advertisement must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>With <see cref="ClosesByItself"/>, how long the close button waits for a click before the advertisement closes itself.</summary>
    public float LingerSeconds { get; init; } = 1f;
}

/// <summary>
/// Both advertising services on the desktop, serving the game's own promotional panels (house
/// advertisements) that the game's content draws over the game (<see cref="IHouseAdScreen"/>,
/// <see cref="IHouseBannerStrip"/>). Loading takes a moment and can
/// fail; every event is raised from the runtime's frame, so it reaches the game on the main loop.
/// Time here is real time: a paused game does not hold an advertisement on screen. While one
/// covers the screen the game's own time is held still, and it takes the focus and Escape.
/// </summary>
public sealed class HouseAds : IAdService, IVideoAdService, IRuntimeSystem
{
    private readonly Runtime runtime;
    private readonly List<Loading> loading = new();
    private readonly List<Action> due = new();
    private readonly List<IVideoAdListener> listeners = new();
    private readonly Dictionary<string, double> placementReadyAt = new(StringComparer.Ordinal);
    private IHouseAdScreen? panel;
    private Showing? showing;
    private int nextCreative;
    private bool videoInitialized;

    private HouseAds(Runtime runtime, HouseAdOptions options)
    {
        this.runtime = runtime;
        Options = options;
    }

    public HouseAdOptions Options { get; }

    /// <summary>The advertisement on screen, or null.</summary>
    public AdKind? Showing => showing?.Kind;

    /// <summary>Makes house advertisements the runtime's two advertising services.</summary>
    public static HouseAds Install(Runtime runtime, HouseAdOptions options)
    {
        var ads = new HouseAds(runtime, options);
        runtime.Services.Ads = ads;
        runtime.Services.VideoAds = ads;
        runtime.AddSystem(ads);
        return ads;
    }

    private double Now => runtime.Time.UnscaledTime;

    // ----- the first service -----

    public void Initialize(string appId) => runtime.Log.Write($"House ads ready for {appId} ({Options.Availability}).");

    public IInterstitialAd CreateInterstitial(string adUnitId) => new FullScreenAd(this, adUnitId, AdKind.Interstitial);

    public IRewardedAd CreateRewarded(string adUnitId) => new FullScreenAd(this, adUnitId, AdKind.Rewarded);

    public IBannerAd CreateBanner(string adUnitId) => new HouseBanner(this, adUnitId);

    // ----- the second service -----

    public void Initialize(string gameId, bool testMode)
    {
        runtime.Log.Write($"House videos ready for {gameId}{(testMode ? " (test mode)" : "")}.");
        videoInitialized = true;
        // A real service fetches its placements as it starts, so the first offer the player taps is ready.
        var settings = runtime.Services.AdSettings;
        IsReady(settings.VideoPlacementId);
        IsReady(settings.RewardedPlacementId);
    }

    public void AddListener(IVideoAdListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IVideoAdListener listener) => listeners.Remove(listener);

    /// <summary>A placement is ready a moment after the service starts and after each showing; never with ads off.</summary>
    public bool IsReady(string placementId)
    {
        if (!videoInitialized || Options.Availability == AdAvailability.Off) return false;
        if (!placementReadyAt.TryGetValue(placementId, out var at))
        {
            placementReadyAt[placementId] = at = Now + Options.LoadSeconds;
            Later(() => Notify(l => l.OnReady(placementId)), Options.LoadSeconds);
        }
        return Now >= at;
    }

    public void Show(string placementId)
    {
        bool rewarded = placementId == runtime.Services.AdSettings.RewardedPlacementId;
        var kind = rewarded ? AdKind.RewardedVideo : AdKind.StandardVideo;
        if (!IsReady(placementId) || Options.Availability == AdAvailability.Fail || showing is not null)
        {
            // A real service answers a show it cannot serve with a failed result, never at once.
            Later(() => Notify(l => l.OnFinished(placementId, VideoAdResult.Failed)));
            return;
        }
        placementReadyAt[placementId] = double.MaxValue;
        Present(new Showing(kind, placementId)
        {
            Started = () => Notify(l => l.OnStarted(placementId)),
            Ended = result =>
            {
                placementReadyAt[placementId] = Now + Options.LoadSeconds;
                Notify(l => l.OnFinished(placementId, result));
            },
        });
    }

    private void Notify(Action<IVideoAdListener> call)
    {
        foreach (var listener in listeners.ToArray()) call(listener);
    }

    // ----- the frame -----

    /// <summary>Loads that complete and advertisements that count down, in real time.</summary>
    public void LateFrame(float deltaTime)
    {
        double now = Now;
        for (int i = loading.Count - 1; i >= 0; i--)
        {
            var item = loading[i];
            if (now < item.At) continue;
            loading.RemoveAt(i);
            due.Add(item.Then);
        }
        if (due.Count > 0)
        {
            var calls = due.ToArray();
            due.Clear();
            foreach (var call in calls) call();
        }
        if (showing is { } ad) Tick(ad, now);
        panel?.KeepFocus();
    }

    private void Tick(Showing ad, double now)
    {
        double watched = now - ad.StartedAt;
        double needed = ad.Kind is AdKind.Rewarded or AdKind.RewardedVideo ? Options.RewardedSeconds : Options.FullScreenSeconds;
        if (!ad.CountdownOver && watched >= needed)
        {
            ad.CountdownOver = true;
            panel!.CountdownOver();
        }
        if (ad.CountdownOver)
        {
            if (Options.ClosesByItself && watched >= needed + Options.LingerSeconds) Close(VideoAdResult.Finished);
        }
        else
        {
            panel!.ShowCountdown((int)Math.Ceiling(needed - watched));
        }
    }

    /// <summary>Runs a call on a later frame (the next one when <paramref name="seconds"/> is 0).</summary>
    internal void Later(Action then, float seconds = 0f) => loading.Add(new Loading(Now + seconds, then));

    /// <summary>What a load ends in: loaded with ads on, failed with ads failing, and never with ads off.</summary>
    internal void StartLoad(Action loaded, Action failed)
    {
        switch (Options.Availability)
        {
            case AdAvailability.On: Later(loaded, Options.LoadSeconds); break;
            case AdAvailability.Fail: Later(failed, Options.LoadSeconds); break;
        }
    }

    /// <summary>The next panel in turn that does not promote the screen the player is on.</summary>
    internal HousePanel NextCreative()
    {
        var panels = runtime.Services.AdSettings.HousePanels;
        var here = runtime.Scenes.ActiveSceneName;
        for (int tried = 0; tried < panels.Count; tried++)
        {
            var panel = panels[nextCreative++ % panels.Count];
            if (panel.Screen is null || panel.Screen != here) return panel;
        }
        return new HousePanel("BRINDLECOVE", "logo", "Run, jump and shoot through seven maps.");
    }

    internal Runtime Runtime => runtime;

    /// <summary>Puts an advertisement on screen; false when another one is showing or the content draws none.</summary>
    internal bool Present(Showing ad)
    {
        if (showing is not null) return false;
        panel ??= OpenScreen();
        if (panel is null) return false;
        showing = ad;
        ad.StartedAt = Now;
        runtime.Time.Hold();
        bool rewarded = ad.Kind is AdKind.Rewarded or AdKind.RewardedVideo;
        panel.Open(NextCreative(), canSkip: ad.Kind != AdKind.Interstitial, rewarded);
        ad.Started?.Invoke();
        return true;
    }

    /// <summary>The close button, the skip button, or the advertisement closing itself.</summary>
    internal void Close(VideoAdResult result)
    {
        if (showing is not { } ad) return;
        showing = null;
        panel!.Hide();
        runtime.Time.Release();
        // The reward is handed over as the advertisement goes, so that what it does (a spin, a
        // return to life) happens where the player can see it.
        if (ad.CountdownOver) ad.Earned?.Invoke();
        ad.Ended?.Invoke(ad.CountdownOver ? VideoAdResult.Finished : result);
    }

    private void CloseClicked() => Close(VideoAdResult.Finished);

    private void SkipClicked()
    {
        if (showing is { CountdownOver: false }) Close(VideoAdResult.Skipped);
    }

    /// <summary>The content's full-screen panel, built once and kept across scene loads; null (and said so) when the content has none.</summary>
    private IHouseAdScreen? OpenScreen()
    {
        if (SpawnDrawing<IHouseAdScreen>(IHouseAdScreen.TemplateName) is not { } screen) return null;
        runtime.KeepAcrossLoads(screen.Object);
        screen.Skipped += SkipClicked;
        screen.Closed += CloseClicked;
        screen.Hide();
        return screen;
    }

    /// <summary>A copy of the content's drawing of an advertisement, or null with a line in the log.</summary>
    internal T? SpawnDrawing<T>(string templateName) where T : class
    {
        var template = runtime.Content.GetTemplate(templateName);
        var obj = template is null ? null : runtime.Spawn(template, System.Numerics.Vector3.Zero);
        if (obj?.GetComponent<T>() is { } drawing) return drawing;
        runtime.Log.Write($"The template \"{templateName}\" draws no {typeof(T).Name}: the house advertisement cannot show.");
        if (obj is not null) runtime.Remove(obj);
        return null;
    }

    private readonly record struct Loading(double At, Action Then);
}

public enum AdKind { Interstitial, Rewarded, StandardVideo, RewardedVideo }

/// <summary>An advertisement on screen and what its end calls.</summary>
internal sealed class Showing(AdKind kind, string unit)
{
    public AdKind Kind { get; } = kind;
    public string Unit { get; } = unit;
    public double StartedAt { get; set; }
    public bool CountdownOver { get; set; }
    public Action? Started { get; init; }
    public Action? Earned { get; init; }
    public Action<VideoAdResult>? Ended { get; init; }
}

/// <summary>An interstitial or a rewarded advertisement of the first service.</summary>
internal sealed class FullScreenAd(HouseAds service, string adUnitId, AdKind kind) : IInterstitialAd, IRewardedAd
{
    private enum State { Idle, Loading, Loaded, Shown, Gone }

    private State state;

    public bool IsLoaded => state == State.Loaded;

    public event Action? Closed;
    public event Action? FailedToLoad;
    public event Action? UserEarnedReward;

    public void Load()
    {
        if (state != State.Idle) return;
        state = State.Loading;
        service.StartLoad(
            () => { if (state == State.Loading) state = State.Loaded; },
            () =>
            {
                if (state != State.Loading) return;
                state = State.Idle;
                FailedToLoad?.Invoke();
            });
    }

    public void Show()
    {
        if (state != State.Loaded) return;
        var shown = service.Present(new Showing(kind, adUnitId)
        {
            Earned = kind == AdKind.Rewarded ? () => UserEarnedReward?.Invoke() : null,
            Ended = _ =>
            {
                state = State.Gone;
                Closed?.Invoke();
            },
        });
        if (shown) state = State.Shown;
    }

    /// <summary>An advertisement already on screen stays there until it is closed.</summary>
    public void Destroy()
    {
        if (state != State.Shown) state = State.Gone;
    }

    public override string ToString() => $"{kind} {adUnitId} ({state})";
}
