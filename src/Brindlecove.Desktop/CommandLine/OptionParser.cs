/*
 * Turns the program's arguments into a ParseOutcome: options to run with, a plain stop, or a
 * refusal with its message. Parse tries PlainCommandLine first and falls back to the nested
 * Grammar, made on first need and then kept, only when that gives null; the output writer is asked
 * for at that point too. The static value readers serve both routes, so a value means the same
 * whichever one reads it. Inside Grammar, errors are settled first, then the version, then help or
 * a run, and only a run reaches ToOptions.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Brindlecove.Platform.Services;

namespace Brindlecove.Desktop.CommandLine;

/// <summary>What the command line says to do: run with options, stop after printing help or the version, or refuse.</summary>
public sealed record ParseOutcome(GameOptions? Options, int ExitCode, string? Error)
{
    /// <summary>
    /// Of these three results only this one carries Options, so a null Options means the game is
    /// not to start, and ExitCode with Error then tell a normal stop from a refusal.
    /// </summary>
    public static ParseOutcome Run(GameOptions options) => new(options, 0, null);
    public static ParseOutcome Done() => new(null, 0, null);
    /// <summary>
    /// Nothing is printed here: the message travels in Error for the caller to show.
    /// </summary>
    public static ParseOutcome Refused(string message) => new(null, Hosting.ExitCodes.BadUsage, message);
}

/// <summary>The program's options: parsing, checking, help text.</summary>
public sealed class OptionParser
{
    /// <summary>
    /// Both ends are inclusive. IsWindowSize checks against these limits and the --window error
    /// text is built from them, so a changed limit shows up in both.
    /// </summary>
    private const int LargestWindowSide = 16384;
    private const int SmallestWindowWidth = 320, SmallestWindowHeight = 180;

    /// <summary>
    /// Stays null for as long as every command line is plain; ParseInFull fills it once and reuses
    /// it for later calls.
    /// </summary>
    private Grammar? grammar;

    public static string Version =>
        typeof(OptionParser).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Parses <paramref name="args"/>; help and the version are printed to <paramref name="output"/>.</summary>
    public ParseOutcome Parse(IReadOnlyList<string> args, TextWriter output) => Parse(args, () => output);

    /// <summary>As above, asking for the writer only when there is help or a version to print (the console's costs a start milliseconds).</summary>
    public ParseOutcome Parse(IReadOnlyList<string> args, Func<TextWriter> output) =>
        // Building the full parser costs a start tens of milliseconds; a plain command line does without it.
        PlainCommandLine.TryRead(args) is { } plain ? ParseOutcome.Run(plain) : ParseInFull(args, output());

    /// <summary>The full parser, whatever the command line (tests set its answers beside the plain reading's).</summary>
    internal ParseOutcome ParseInFull(IReadOnlyList<string> args, TextWriter output) => (grammar ??= new Grammar()).Parse(args, output);

    /// <summary>A window size the game opens: from 320x180 up to 16384 a side.</summary>
    public static bool IsWindowSize(WindowSize size) =>
        size.Width is >= SmallestWindowWidth and <= LargestWindowSide && size.Height is >= SmallestWindowHeight and <= LargestWindowSide;

    // ----- option values, read alike by both parsers -----

    internal static bool TryReadWholeNumber(string text, int minimum, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= minimum;

    /// <summary>
    /// Gives null for anything but two unsigned numbers within the limits, and leaves the error
    /// wording to the caller.
    /// </summary>
    internal static WindowSize? ReadWindowSize(string text)
    {
        // "1280x720" gives two parts; "1280" gives one and "1x2x3" three, and both fail the length
        // test. NumberStyles.None also turns away signs and spaces, so "1280 x 720" is null, as is
        // "200x720", whose width is under 320.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && IsWindowSize(new WindowSize(w, h)))
            return new WindowSize(w, h);
        return null;
    }

    internal static bool TryReadAds(string text, out AdAvailability ads)
    {
        // An unknown word also leaves On in the out value, so only the returned bool tells "on"
        // from a mistake. Case counts: "Off" is refused.
        ads = text switch { "off" => AdAvailability.Off, "fail" => AdAvailability.Fail, _ => AdAvailability.On };
        return text is "on" or "off" or "fail";
    }

    internal static bool TryReadSetting(string text, out KeyValuePair<string, int> setting)
    {
        // The first '=' splits key from value, and it must have something before it: "coins=-2"
        // gives coins and -2, while "=5" (index 0) and "coins" (index -1) fail. "a=b=3" fails too,
        // since "b=3" is no number.
        int eq = text.IndexOf('=');
        if (eq > 0 && int.TryParse(text.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            setting = new(text[..eq], value);
            return true;
        }
        setting = default;
        return false;
    }

    /// <summary>The options as System.CommandLine reads them: help, the version, errors, every form it accepts.</summary>
    private sealed class Grammar
    {
        private readonly Option<string> scene = Text("--scene", "NAME|INDEX|FILE.json", "The scene to start in, by name or build index (default: build index 0), or a level file made in the editor");
        private readonly Option<string> dataDir = Text("--data-dir", "DIR", "The folder for saved settings and the debug log (default: $XDG_DATA_HOME/brindlecove)");
        private readonly Option<string> content = Text("--content", "DIR", "The content folder (default: next to the program, else the nearest one above the working directory)");
        private readonly Option<int?> frames = WholeNumber("--frames", "Quit after N frames", minimum: 1);
        private readonly Option<string> screenshot = Text("--screenshot", "FILE", "Save the last frame as a PNG at the window's size");
        private readonly Option<int?> screenshotEvery = WholeNumber("--screenshot-every", "With --screenshot, also save a picture every N frames, named FILE-NNNNNN.png", minimum: 1);
        private readonly Option<bool> headless = Flag("--headless", "No window, no drawing, no sound device: frames of 1/60 s as fast as possible");
        private readonly Option<string> script = Text("--script", "FILE", "Scripted input, one 'FRAME ACTION' a line; the real keyboard is ignored");
        private readonly Option<string> record = Text("--record", "FILE", "Write the run's input as a --script file at exit (frames then count 1/60 s, as in a replay)");
        private readonly Option<string> report = Text("--report", "FILE", "Write a JSON report at exit: scene, frames, saved keys, player position, tag counts, log");
        /// <summary>
        /// With int.MinValue as the minimum the range check lets every int through, negative ones
        /// included.
        /// </summary>
        private readonly Option<int?> seed = WholeNumber("--seed", "Seed the random source so a run repeats exactly", minimum: int.MinValue);
        private readonly Option<bool> mute = Flag("--mute", "No sound");
        private readonly Option<bool> fullscreen = Flag("--fullscreen", "Start in fullscreen (F11 or Alt+Enter toggles)");
        /// <summary>
        /// Nullable so that ToOptions can tell "not given" from a size that happens to equal the
        /// default.
        /// </summary>
        private readonly Option<WindowSize?> window = new("--window")
        {
            Description = "Window size in pixels (default: 1280x720)",
            HelpName = "WxH",
            CustomParser = ParseWindowSize,
        };
        private readonly Option<bool> verbose = Flag("--verbose", "Echo the debug log on the console");
        /// <summary>
        /// Each --set takes one value, and the values of repeated ones reach ParseSettings
        /// together: "--set a=1 --set b=2" arrives there as two tokens.
        /// </summary>
        private readonly Option<List<KeyValuePair<string, int>>> set = new("--set")
        {
            Description = "Set a saved key before the first scene loads (repeatable)",
            HelpName = "KEY=VALUE",
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = ParseSettings,
        };

        /// <summary>
        /// The factory makes a missing --ads mean On without relying on which member of the enum is
        /// its zero value.
        /// </summary>
        private readonly Option<AdAvailability> ads = new("--ads")
        {
            Description = "House advertisements: on (they load), off (they never load) or fail (they fail to load)",
            HelpName = "on|off|fail",
            DefaultValueFactory = _ => AdAvailability.On,
            CustomParser = ParseAds,
        };

        private readonly Option<bool> version = Flag("--version", "Show the version");

        private readonly RootCommand root;

        /// <summary>
        /// A new option needs its field, a place in this list and a line in ToOptions. Without a
        /// case in PlainCommandLine as well it still works, but each command line using it goes
        /// through this slower parser.
        /// </summary>
        public Grammar()
        {
            root = new RootCommand("Brindlecove: a 2D side-scrolling platform shooter.")
            {
                scene, dataDir, content, frames, screenshot, screenshotEvery, headless, script, record, report, seed, mute, fullscreen, window, verbose, set, ads,
            };
            // The stock version option reports whichever assembly started the process; ours reports the game's.
            foreach (var stock in root.Options.OfType<VersionOption>().ToList()) root.Options.Remove(stock);
            // Added once the stock option is out, so that --version names this flag alone. It has
            // no action of its own; Parse reads its value and does the printing.
            root.Options.Add(version);
        }

        public ParseOutcome Parse(IReadOnlyList<string> args, TextWriter output)
        {
            // No response files: an argument is what it says, so "@name" is never a file read in its place.
            var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
            // Comes before any value is used, because the custom parsers return null or a default
            // beside their error. Only the first error is reported, and "--version --frames 0" is
            // refused rather than answered.
            if (result.Errors.Count > 0) return ParseOutcome.Refused(result.Errors[0].Message);
            if (result.GetValue(version))
            {
                output.WriteLine($"Brindlecove {Version}");
                return ParseOutcome.Done();
            }

            // Tells a run from help: when help was asked for, Invoke runs help's action instead of
            // the root's and this stays false.
            bool runRequested = false;
            // Set again on each call, since the lambda captures this call's own variable while
            // root is shared between calls.
            root.SetAction(_ => { runRequested = true; });
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return runRequested ? ParseOutcome.Run(ToOptions(result)) : ParseOutcome.Done();
        }

        private GameOptions ToOptions(ParseResult result)
        {
            // Null only when --scene is absent. "--scene 0" gives the same Scene as no option at
            // all, but sets SceneChosen, which FirstScene looks at when there is a folder of
            // levels.
            var sceneText = result.GetValue(scene);
            // Must agree with PlainCommandLine field by field, as "--mute" is read there and
            // "--mute true" here. Numbers not given stay null, and --fullscreen alone counts as
            // choosing the window while its size stays the default.
            return new GameOptions
            {
                Scene = sceneText is null ? SceneChoice.Default : SceneChoice.Parse(sceneText),
                SceneChosen = sceneText is not null,
                DataDirectory = result.GetValue(dataDir),
                ContentDirectory = result.GetValue(content),
                Frames = result.GetValue(frames),
                ScreenshotFile = result.GetValue(screenshot),
                ScreenshotEvery = result.GetValue(screenshotEvery),
                Headless = result.GetValue(headless),
                ScriptFile = result.GetValue(script),
                RecordFile = result.GetValue(record),
                ReportFile = result.GetValue(report),
                Seed = result.GetValue(seed),
                Mute = result.GetValue(mute),
                Fullscreen = result.GetValue(fullscreen),
                Window = result.GetValue(window) ?? WindowSize.Default,
                WindowChosen = result.GetValue(window) is not null || result.GetValue(fullscreen),
                Verbose = result.GetValue(verbose),
                Settings = result.GetValue(set) ?? [],
                Ads = result.GetValue(ads),
            };
        }

        /// <summary>A name or a path: an empty one names nothing and would fail far from the command line.</summary>
        private static Option<string> Text(string name, string helpName, string description)
        {
            var option = new Option<string>(name) { Description = description, HelpName = helpName };
            // Any help name other than FILE or DIR is described as a scene in the error.
            var what = helpName switch { "FILE" => "a file name", "DIR" => "a folder name", _ => "a scene name or build index" };
            option.Validators.Add(r =>
            {
                // The count is checked first because an option given without a value has no token
                // to look at.
                if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                    r.AddError($"{name} expects {what}, got \"{r.Tokens[0].Value}\".");
            });
            return option;
        }

        private static Option<bool> Flag(string name, string description) => new(name) { Description = description };

        /// <summary>
        /// The minimum also picks the error's wording: 1 gets "of 1 or more", and any other limit
        /// is enforced without being named.
        /// </summary>
        private static Option<int?> WholeNumber(string name, string description, int minimum) => new(name)
        {
            Description = description,
            HelpName = "N",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (TryReadWholeNumber(text, minimum, out var value)) return value;
                r.AddError(minimum == 1
                    ? $"{name} expects a whole number of 1 or more, got \"{text}\"."
                    : $"{name} expects a whole number, got \"{text}\".");
                // This null cannot pass for "not given": the error just added makes Parse refuse
                // before ToOptions runs.
                return null;
            },
        };

        private static WindowSize? ParseWindowSize(ArgumentResult r)
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (ReadWindowSize(text) is { } size) return size;
            r.AddError($"--window expects WIDTHxHEIGHT from {SmallestWindowWidth}x{SmallestWindowHeight} to {LargestWindowSide}x{LargestWindowSide}, got \"{text}\".");
            return null;
        }

        private static AdAvailability ParseAds(ArgumentResult r)
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (TryReadAds(text, out var ads)) return ads;
            r.AddError($"--ads expects on, off or fail, got \"{text}\".");
            // Only fills the return value; the error beside it stops the run.
            return AdAvailability.On;
        }

        private static List<KeyValuePair<string, int>> ParseSettings(ArgumentResult r)
        {
            // Order and repeats are kept, so "--set a=1 --set a=2" yields two entries. A bad entry
            // adds its error and the loop goes on to the rest.
            var settings = new List<KeyValuePair<string, int>>();
            foreach (var token in r.Tokens)
            {
                var text = token.Value;
                if (TryReadSetting(text, out var setting)) settings.Add(setting);
                else
                    r.AddError($"--set expects KEY=VALUE with a whole-number value, got \"{text}\".");
            }
            return settings;
        }
    }
}
