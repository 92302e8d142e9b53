using System.Text.Json;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Services;

/// <summary>
/// The build's settings file (content/settings.json): advertising identifiers and the store page's
/// address. A missing file keeps the defaults; a damaged one is reported once and keeps them too.
/// </summary>
public static class BuildSettings
{
    public const string FileName = "settings.json";

    private sealed record FileShape(AdSettings? Ads, string? StoreListing, string? ProbeAddress);

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static void Apply(PlatformServices services, string contentRoot, DebugLog log)
    {
        var path = Path.Combine(contentRoot, FileName);
        if (!File.Exists(path)) return;
        FileShape? settings;
        try
        {
            settings = JsonSerializer.Deserialize<FileShape>(File.ReadAllText(path), Json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Write($"Build settings {path} could not be read ({e.Message}); the defaults apply.");
            return;
        }
        if (settings?.Ads is { } ads) services.AdSettings = ads;
        // Only web addresses may be handed to the platform's opener or probed.
        if (settings?.StoreListing is { } store)
        {
            if (Uri.TryCreate(store, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
                services.StoreListing = uri;
            else
                log.Write($"Build settings {path}: the store listing \"{store}\" is not an https address; the default applies.");
        }
        if (settings?.ProbeAddress is { } probe)
        {
            if (Uri.TryCreate(probe, UriKind.Absolute, out var uri) && uri.Scheme is "https" or "http")
                services.ProbeAddress = uri;
            else
                log.Write($"Build settings {path}: the probe address \"{probe}\" is not a web address; the default applies.");
        }
    }
}
