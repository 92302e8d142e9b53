/*
 * Runs the packaging script once and checks the archives it leaves in a temporary folder. xUnit
 * builds PackagedCopies before the first test and hands the same instance to each one; its
 * constructor records the exit code and output instead of throwing, so a test calls AssertBuilt
 * first and fails with the script's own words. The Linux copy is unpacked and run through Start,
 * while the Windows and macOS archives are only read as zip entries. Archive names and expected
 * versions come from the Program assembly loaded here, so the script has to package that same
 * version.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Brindlecove.Desktop.Tests.Packaging;

/// <summary>The packaging script, run once: the four archives it makes, unpacked and looked into.</summary>
public sealed class PackagedCopies : IDisposable
{
    public PackagedCopies()
    {
        var script = new ProcessStartInfo("bash", [Path.Combine(Repository, "tools", "package.sh"), "--out", Folder.Path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var run = Process.Start(script)!;
        // Both pipes are drained while the script runs: a child blocks once a pipe's buffer is
        // full, so waiting for its exit before reading could hang.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        // The whole tree is killed because the script's children can hold the pipes open too, and
        // the reads below end only when the last holder is gone.
        if (!run.WaitForExit(TimeSpan.FromMinutes(5))) run.Kill(entireProcessTree: true);
        Output = output.Result + errors.Result;
        // Kill does not wait, and ExitCode throws while a process is still ending; -1 covers that
        // moment and fails AssertBuilt like any other non-zero code.
        ExitCode = run.HasExited ? run.ExitCode : -1;
    }

    /// <summary>
    /// The initialiser runs before the constructor's body, so the folder exists when the script is
    /// told to write there.
    /// </summary>
    internal TempFolder Folder { get; } = new();
    public int ExitCode { get; }
    public string Output { get; }

    /// <summary>The version the program reports, which names the archives.</summary>
    public static string Version => typeof(Program).Assembly.GetName().Version!.ToString(3);

    /// <summary>
    /// With version 1.2.0, "linux-x64" gives brindlecove-1.2.0-linux-x64.tar.gz and "win-x64" gives
    /// brindlecove-1.2.0-win-x64.zip.
    /// </summary>
    public string Archive(string rid) => Folder.File($"brindlecove-{Version}-{rid}.{(rid.StartsWith("linux", StringComparison.Ordinal) ? "tar.gz" : "zip")}");

    public static string Repository
    {
        get
        {
            // Climbs from the test output folder until a parent holds the solution file; Parent is
            // null above the root, which ends the loop.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Brindlecove.slnx"))) return dir.FullName;
            throw new InvalidOperationException("the tests run outside the repository");
        }
    }

    public void Dispose() => Folder.Dispose();
}

public class PackageTests(PackagedCopies copies) : IClassFixture<PackagedCopies>
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private void AssertBuilt() => Assert.True(copies.ExitCode == 0, copies.Output);

    [Fact]
    public void The_linux_copy_runs_from_its_own_folder_without_dotnet_on_the_path()
    {
        AssertBuilt();
        using var unpacked = new TempFolder();
        // Disposing the gzip stream closes the file beneath it. Extraction restores the modes
        // stored in the tar, on which the execute check and the launches below depend.
        using (var gzip = new GZipStream(File.OpenRead(copies.Archive("linux-x64")), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gzip, unpacked.Path, overwriteFiles: false);
        var home = Path.Combine(unpacked.Path, $"brindlecove-{PackagedCopies.Version}-linux-x64");
        foreach (var part in new[] { "Brindlecove", "content/build.json", "content/icons/brindlecove-64.png", "libSDL2-2.0.so.0",
                     "LICENSES.txt", "brindlecove.desktop", "install-desktop-entry.sh", "icons/hicolor/256x256/apps/brindlecove.png" })
            Assert.True(File.Exists(Path.Combine(home, part)), part + " is missing");
        Assert.True(File.GetUnixFileMode(Path.Combine(home, "Brindlecove")).HasFlag(UnixFileMode.UserExecute));
        Assert.Contains("Icon=brindlecove", File.ReadAllText(Path.Combine(home, "brindlecove.desktop")));
        var licences = File.ReadAllText(Path.Combine(home, "LICENSES.txt"));
        foreach (var dependency in new[] { "Brindlecove", "MonoGame.Framework.DesktopGL", "Aether.Physics2D", "MonoGame.Library.SDL", "Microsoft.NETCore.App.Runtime" })
            Assert.Contains(dependency, licences);

        // Started as a player would, from elsewhere, where no .NET is to be found.
        using var elsewhere = new TempFolder();
        var version = Start(home, elsewhere.Path, "--version");
        Assert.Equal($"Brindlecove {PackagedCopies.Version}", version.Output.Trim());
        var replay = Path.Combine(AppContext.BaseDirectory, "Replays", "Level1.txt");
        // No --content is given and the working directory is elsewhere, so the program has to find
        // its content by its own location.
        var level = Start(home, elsewhere.Path, "--headless", "--seed", "1", "--scene", "Menu", "--frames", "30", "--report", Path.Combine(elsewhere.Path, "menu.json"));
        Assert.True(level.ExitCode == 0, level.Errors);
        Assert.Equal("Menu", Report(elsewhere, "menu.json").GetProperty("scene").GetString());
        // The seed is fixed along with the recorded input, so that the outcome can be compared
        // with an exact number.
        var run = Start(home, elsewhere.Path, "--headless", "--seed", "1", "--scene", "Level1", "--script", replay, "--frames", "1100",
            "--report", Path.Combine(elsewhere.Path, "level.json"));
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(2, Report(elsewhere, "level.json").GetProperty("saved").GetProperty("LevelPassed").GetInt32());
    }

    [Fact]
    public void The_windows_archive_holds_the_program_with_its_icon_and_version()
    {
        AssertBuilt();
        using var zip = ZipFile.OpenRead(copies.Archive("win-x64"));
        var root = $"brindlecove-{PackagedCopies.Version}-win-x64/";
        // Zip entry names use forward slashes on every system, hence plain concatenation below and
        // not Path.Combine.
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        foreach (var part in new[] { "Brindlecove.exe", "SDL2.dll", "content/build.json", "LICENSES.txt" })
            Assert.Contains(root + part, names);
        var exe = Read(zip.GetEntry(root + "Brindlecove.exe")!);
        // Windows keeps version strings as UTF-16. Decoding the whole file finds only text at even
        // offsets, which holds here because version resources are aligned to four bytes.
        Assert.True(Encoding.Unicode.GetString(exe).Contains(PackagedCopies.Version, StringComparison.Ordinal), "no version in the program's details");
        Assert.True(exe.AsSpan().IndexOf(PngSignature) >= 0, "no icon in the program");
    }

    [Theory]
    [InlineData("osx-x64")]
    [InlineData("osx-arm64")]
    public void The_macos_archive_holds_a_bundle_with_its_plist_icon_and_content(string rid)
    {
        AssertBuilt();
        using var zip = ZipFile.OpenRead(copies.Archive(rid));
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        // The bundle sits at the top of the archive, with no versioned folder around it as in the
        // other two kinds.
        foreach (var part in new[] { "Contents/MacOS/Brindlecove", "Contents/MacOS/libSDL2-2.0.0.dylib", "Contents/Resources/content/build.json",
                     "Contents/Resources/brindlecove.icns", "Contents/Info.plist" })
            Assert.Contains("Brindlecove.app/" + part, names);
        var program = zip.GetEntry("Brindlecove.app/Contents/MacOS/Brindlecove")!;
        // The upper 16 bits hold the Unix mode: a regular file with 0755 has 0x81ED there, which
        // includes the owner's execute bit 0x40. Sign bits brought in by the shift lie above the
        // permissions.
        Assert.True(((UnixFileMode)(program.ExternalAttributes >> 16)).HasFlag(UnixFileMode.UserExecute), "the program is not executable");
        var plist = Encoding.UTF8.GetString(Read(zip.GetEntry("Brindlecove.app/Contents/Info.plist")!));
        // These are matched as literal text, so a key and its value must stand together with no
        // space or line break between.
        foreach (var entry in new[] { "<key>CFBundleIdentifier</key>", "<key>CFBundleIconFile</key><string>brindlecove.icns</string>",
                     $"<key>CFBundleShortVersionString</key><string>{PackagedCopies.Version}</string>", "<key>CFBundleExecutable</key><string>Brindlecove</string>" })
            Assert.Contains(entry, plist);
        Assert.Equal("icns"u8.ToArray(), Read(zip.GetEntry("Brindlecove.app/Contents/Resources/brindlecove.icns")!)[..4]);
    }

    /// <summary>
    /// Launches the unpacked executable itself, where ProgramProcess.Run goes through dotnet. A run
    /// over 90 seconds is killed and returned with a failing code and whatever it printed, not
    /// thrown as a timeout.
    /// </summary>
    private static ProgramProcess.Result Start(string home, string workingDirectory, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(home, "Brindlecove"), args)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A player's machine with no .NET: nothing on the path (this one has the SDK in /usr/bin), no DOTNET_ROOT.
        var emptyPath = Path.Combine(workingDirectory, "bin");
        Directory.CreateDirectory(emptyPath);
        // Environment starts as a copy of this process's variables, so it is emptied before the
        // few wanted ones are set.
        start.Environment.Clear();
        start.Environment["PATH"] = emptyPath;
        start.Environment["HOME"] = workingDirectory;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90))) process.Kill(entireProcessTree: true);
        return new ProgramProcess.Result(process.HasExited ? process.ExitCode : -1, output.Result, errors.Result);
    }

    private static JsonElement Report(TempFolder folder, string name) => JsonDocument.Parse(File.ReadAllText(folder.File(name))).RootElement.Clone();

    /// <summary>
    /// Copies the entry into memory because the callers search and slice the bytes.
    /// </summary>
    private static byte[] Read(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
