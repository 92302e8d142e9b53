using System.Diagnostics;

namespace Brindlecove.Benchmarks;

/// <summary>
/// Programs published as a player gets them (release, compiled ahead of time, for this machine) into
/// the temporary folder, and run as processes: the benchmarks that time a published copy.
/// </summary>
internal sealed class PublishedPrograms(string folderName)
{
    /// <summary>Where they are published to, under the temporary folder.</summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), folderName);

    /// <summary>The folder of the solution, above the benchmark's build output (which holds a copy of the content, not the sources).</summary>
    public static string RepositoryFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brindlecove.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Brindlecove.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>Publishes the project (a path inside the repository) into a folder of that name; the published program's path.</summary>
    public string Publish(string project, string name, string program)
    {
        var output = Path.Combine(Folder, name);
        Run("dotnet", "publish", Path.Combine(RepositoryFolder(), project), "-c", "Release", "-r", "linux-x64", "-o", output, "-v", "q", "-nologo");
        return Path.Combine(output, program);
    }

    /// <summary>Runs a program with silent audio to its end; its standard output. Any exit code but 0 throws, with what it printed.</summary>
    public static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.TryAdd("ALSOFT_DRIVERS", "null");
        start.Environment.TryAdd("SDL_AUDIODRIVER", "dummy");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} exited with {process.ExitCode}: {output.Result}{errors.Result}");
        return output.Result;
    }
}
