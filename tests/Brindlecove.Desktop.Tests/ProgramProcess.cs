using System.Diagnostics;

namespace Brindlecove.Desktop.Tests;

/// <summary>Runs the built program as a player would start it, with a clean environment of its own.</summary>
internal static class ProgramProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string FixtureContent => Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    /// <summary>A copy of a folder and all under it, for content a test may damage.</summary>
    public static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>Starts the program and leaves it running (its output is read and dropped); the caller ends it.</summary>
    public static Process StartRunning(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, string? display = null)
    {
        var start = StartInfo(args, display, dataHome: Path.GetTempPath());
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    public static Result Run(IEnumerable<string> args, string? display = null, string? dataHome = null, int timeoutSeconds = 60,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        // A data home of each run's own: runs side by side would otherwise share one data folder,
        // which only one running copy may hold.
        using var ownDataHome = dataHome is null ? new TempFolder() : null;
        var start = StartInfo(args, display, dataHome ?? ownDataHome!.Path);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Brindlecove {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, string? display, string dataHome)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brindlecove.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("SDL_VIDEODRIVER");
        if (display is not null) start.Environment["DISPLAY"] = display;
        // A silent but working sound device, so runs behave the same on machines with and without one.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment.Remove("ALSOFT_LOGLEVEL");
        return start;
    }
}

/// <summary>A temporary folder that removes itself.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brindlecove-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
