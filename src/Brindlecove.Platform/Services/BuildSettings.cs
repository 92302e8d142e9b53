/*
 * Reads the optional build settings file and replaces the matching properties of PlatformServices.
 * Apply first turns each section into a local value and assigns only after all of them have been
 * read, so a ContentException leaves the services as they were. ReadAds fills gaps in the
 * advertising section from the AdSettings defaults. WebAddress is more lenient: an address it
 * turns down costs one log line, and the other settings still apply.
 */
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Services;

/// <summary>
/// The build's settings file (content/settings.json): advertising identifiers and the store page's
/// address. A missing file keeps the defaults; a damaged one is reported once and keeps them too.
/// </summary>
public static class BuildSettings
{
    public const string FileName = "settings.json";

    public static void Apply(PlatformServices services, ContentLibrary content, DebugLog log)
    {
        var path = content.PathOf(FileName);
        if (!File.Exists(path)) return;
        try
        {
            using var file = ContentFile.Read(path, content.DisplayPath(path));
            var root = ContentNode.RootOf(file).RequireObject("build settings {\"ads\", \"storeListing\", \"probeAddress\"}");
            // Unknown keys are refused before any section is read, so a misspelt section name
            // cannot pass for an absent one.
            foreach (var (key, value) in root.Members("build settings"))
                if (key is not ("ads" or "storeListing" or "probeAddress")) throw root.Where.At(value.Json).Error($"unknown key \"{key}\" (build settings have ads, storeListing and probeAddress)");
            // Null marks an absent section and keeps what the services already hold.
            var ads = root.TryMember("ads", out var adsNode) ? ReadAds(adsNode) : null;
            var store = WebAddress(root, "storeListing", "an https address", uri => uri.Scheme == Uri.UriSchemeHttps, log);
            var probe = WebAddress(root, "probeAddress", "a web address", uri => uri.Scheme is "https" or "http", log);
            // Assigning starts only here; moving one of these lines up would let a file that fails
            // later apply in part.
            if (ads is not null) services.AdSettings = ads;
            if (store is not null) services.StoreListing = store;
            if (probe is not null) services.ProbeAddress = probe;
        }
        catch (ContentException e)
        {
            // Only ContentException ends as a log line; another exception type would leave Apply.
            log.Write($"{e.Message}; the default build settings apply.");
        }
    }

    private static AdSettings ReadAds(ContentNode ads)
    {
        // Gaps are filled from a new AdSettings, not from the one in the services, so a section
        // with only appId resets the other identifiers to their defaults.
        var defaults = new AdSettings();
        // The reads below ask only for names they know, so without this check "appID" would be
        // ignored and the default used unnoticed.
        foreach (var (key, value) in ads.Members("the advertising identifiers {\"appId\": ...}"))
            if (!AdKeys.Contains(key)) throw ads.Where.At(value.Json).Error($"unknown key \"{key}\" (the advertising settings take {string.Join(", ", AdKeys)})");
        return new AdSettings
        {
            AppId = ads.Text("appId", defaults.AppId),
            InterstitialUnitId = ads.Text("interstitialUnitId", defaults.InterstitialUnitId),
            SpinRewardUnitId = ads.Text("spinRewardUnitId", defaults.SpinRewardUnitId),
            RespawnRewardUnitId = ads.Text("respawnRewardUnitId", defaults.RespawnRewardUnitId),
            BannerUnitId = ads.Text("bannerUnitId", defaults.BannerUnitId),
            VideoGameId = ads.Text("videoGameId", defaults.VideoGameId),
            VideoPlacementId = ads.Text("videoPlacementId", defaults.VideoPlacementId),
            RewardedPlacementId = ads.Text("rewardedPlacementId", defaults.RewardedPlacementId),
            TestMode = ads.Boolean("testMode", defaults.TestMode),
            HousePanels = ads.TryMember("housePanels", out var panels)
                ? panels.Items().Select(p => new HousePanel(p.Member("title").Text(), p.Member("sprite").Text("a sprite name"), p.Member("text").Text(),
                    p.TryMember("screen", out var screen) ? screen.Text("a scene name") : null)).ToList()
                : defaults.HousePanels,
        };
    }

    /// <summary>
    /// Must name each key ReadAds reads, since one left out is refused as unknown. The error
    /// message lists these names too.
    /// </summary>
    private static readonly string[] AdKeys =
    [
        "appId", "interstitialUnitId", "spinRewardUnitId", "respawnRewardUnitId", "bannerUnitId", "videoGameId",
        "videoPlacementId", "rewardedPlacementId", "testMode", "housePanels",
    ];

    /// <summary>Only web addresses may be handed to the platform's opener or probed: another keeps the default, with one line.</summary>
    private static Uri? WebAddress(ContentNode root, string key, string what, Func<Uri, bool> allowed, DebugLog log)
    {
        if (!root.TryMember(key, out var member)) return null;
        var text = member.Text(what);
        // Relative text fails to parse as absolute, and a file path that does parse has the scheme
        // "file", which neither caller allows.
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && allowed(uri)) return uri;
        log.Write($"{member.Where.At(member.Json)}: \"{text}\" is not {what}; the default applies.");
        return null;
    }
}
