using Brindlecove.Desktop.CommandLine;
using Brindlecove.Desktop.Hosting;
using Brindlecove.Desktop.Scripting;
using Brindlecove.Desktop.Window;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Begin();
        var outcome = new OptionParser().Parse(args, () => Console.Out);
        StartupTrace.Mark("options parsed");
        if (outcome.Error is not null)
        {
            Console.Error.WriteLine($"Brindlecove: {outcome.Error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return outcome.ExitCode;
        }
        if (outcome.Options is not { } options) return outcome.ExitCode;

        try
        {
            CheckFolders(options);
            options = ReadContentFolder(options);
            var script = options.ScriptFile is null ? null : InputScriptParser.ParseFile(options.ScriptFile);
            return options.Headless
                ? HeadlessRunner.Run(options, script, Console.Error)
                : WindowRunner.Run(options, script, Console.Error);
        }
        catch (ScriptFormatException e)
        {
            Console.Error.WriteLine($"Brindlecove: {e.Message}");
            return ExitCodes.BadUsage;
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine(e.Message);
            return e.ExitCode;
        }
    }

    /// <summary>
    /// --content names the game's content, or a folder of the player's levels (the editor's levels
    /// folder, or any other with no build.json, layers.json or scenes folder): the game then keeps
    /// its built content and opens that folder's list of levels.
    /// </summary>
    private static GameOptions ReadContentFolder(GameOptions options) =>
        options.ContentDirectory is { } folder && !ContentLibrary.IsContentFolder(folder)
            ? options with { ContentDirectory = null, LevelsFolder = Path.GetFullPath(folder) }
            : options;

    /// <summary>
    /// Folders named on the command line must be usable: keeping the player's progress in memory
    /// instead of a data folder that cannot be made would lose it. A file the run writes (report,
    /// recording, screenshot) never replaces the player's settings or the log.
    /// </summary>
    private static void CheckFolders(GameOptions options)
    {
        if (options.ContentDirectory is { } content && !Directory.Exists(content))
            throw new StartupException($"Brindlecove: --content {content} is not a folder", ExitCodes.BadUsage);
        // A path is a level file (FILE.json); a folder of them is what --content opens.
        if (options.Scene.Name is { } scene && scene.IndexOfAny(['/', Path.DirectorySeparatorChar]) >= 0 && Directory.Exists(scene))
            throw new StartupException($"Brindlecove: --scene {scene} is a folder: name a level file (FILE.json), or open the folder's levels with --content {scene}", ExitCodes.BadUsage);
        var dataFolder = options.DataDirectory ?? DataFolder.Default();
        foreach (var (option, file) in new[] { ("--report", options.ReportFile), ("--record", options.RecordFile), ("--screenshot", options.ScreenshotFile) })
        {
            if (file is not null && DataFolder.IsOwnFile(dataFolder, file))
                throw new StartupException($"Brindlecove: {option} {file} is one of the game's own files in {dataFolder}; name another file", ExitCodes.BadUsage);
        }
        if (options.DataDirectory is not { } folder) return;
        if (DataFolder.LinkProblem(folder) is { } link)
            throw new StartupException($"Brindlecove: --data-dir {folder} cannot be used: {link}", ExitCodes.BadUsage);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"Brindlecove: --data-dir {folder} cannot be used: {e.Message}", ExitCodes.BadUsage);
        }
    }
}
