using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Services;

/// <summary>
/// The full-screen house advertisement as the game draws it: a template of the content
/// (<see cref="TemplateName"/>) whose root carries a behaviour with this face. The service decides
/// when it opens, counts down and closes; the screen shows it and reports its two buttons.
/// </summary>
public interface IHouseAdScreen
{
    public const string TemplateName = "HouseAd";

    /// <summary>The screen's root, kept across scene loads.</summary>
    SceneObject Object { get; }

    bool IsOpen { get; }

    /// <summary>The skip button was pressed.</summary>
    event Action? Skipped;

    /// <summary>The close button was pressed.</summary>
    event Action? Closed;

    void Open(HousePanel creative, bool canSkip, bool rewarded);

    /// <summary>Whole seconds left before the advertisement can be closed (or pays its reward).</summary>
    void ShowCountdown(int seconds);

    void CountdownOver();

    void Hide();

    /// <summary>Runs after every behaviour's frame: the screen takes the focus back from whatever took it.</summary>
    void KeepFocus();
}

/// <summary>The house banner's strip as the game draws it: a template (<see cref="TemplateName"/>) of the scene it appears in.</summary>
public interface IHouseBannerStrip
{
    public const string TemplateName = "HouseBanner";

    /// <summary>How tall the strip is along the bottom (notices keep above it).</summary>
    public const float Height = 64f;

    /// <summary>The strip's root, removed with the banner.</summary>
    SceneObject Object { get; }

    /// <summary>The strip's close button was pressed.</summary>
    event Action? Closed;

    void Show(HousePanel creative);
}
