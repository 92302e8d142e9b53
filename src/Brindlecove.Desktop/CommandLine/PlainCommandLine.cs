namespace Brindlecove.Desktop.CommandLine;

/// <summary>
/// A command line in the plain form every start uses (each option's name a token of its own, then
/// its value; every name known, every value valid, each option once but --set), read without
/// System.CommandLine. Anything else (help, the version, a mistake, any other form) gets null and is
/// left to the full parser, which reads a plain command line the same way.
/// </summary>
internal static class PlainCommandLine
{
    public static GameOptions? TryRead(IReadOnlyList<string> args)
    {
        var options = new GameOptions();
        var settings = new List<KeyValuePair<string, int>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name != "--set" && !seen.Add(name)) return null;
            if (Flag(options, name) is { } flagged)
            {
                // A flag may take "true" or "false" after it: that form is the full parser's.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                options = flagged;
                continue;
            }
            if (i + 1 >= args.Count) return null;
            string value = args[++i];
            if (string.IsNullOrWhiteSpace(value) || value[0] is '-' or '@') return null;
            var valued = WithValue(options, name, value, settings);
            if (valued is null) return null;
            options = valued;
        }
        return options with { Settings = settings, WindowChosen = options.WindowChosen || options.Fullscreen };
    }

    private static GameOptions? Flag(GameOptions options, string name) => name switch
    {
        "--headless" => options with { Headless = true },
        "--mute" => options with { Mute = true },
        "--fullscreen" => options with { Fullscreen = true },
        "--verbose" => options with { Verbose = true },
        _ => null,
    };

    private static GameOptions? WithValue(GameOptions options, string name, string value, List<KeyValuePair<string, int>> settings)
    {
        switch (name)
        {
            case "--scene": return options with { Scene = SceneChoice.Parse(value), SceneChosen = true };
            case "--data-dir": return options with { DataDirectory = value };
            case "--content": return options with { ContentDirectory = value };
            case "--screenshot": return options with { ScreenshotFile = value };
            case "--script": return options with { ScriptFile = value };
            case "--record": return options with { RecordFile = value };
            case "--report": return options with { ReportFile = value };
            case "--frames": return OptionParser.TryReadWholeNumber(value, 1, out var frames) ? options with { Frames = frames } : null;
            case "--screenshot-every":
                return OptionParser.TryReadWholeNumber(value, 1, out var every) ? options with { ScreenshotEvery = every } : null;
            case "--seed": return OptionParser.TryReadWholeNumber(value, int.MinValue, out var seed) ? options with { Seed = seed } : null;
            case "--window":
                return OptionParser.ReadWindowSize(value) is { } size ? options with { Window = size, WindowChosen = true } : null;
            case "--ads": return OptionParser.TryReadAds(value, out var ads) ? options with { Ads = ads } : null;
            case "--set":
                if (!OptionParser.TryReadSetting(value, out var setting)) return null;
                settings.Add(setting);
                return options;
            default: return null;
        }
    }
}
