using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Brindlecove.Desktop.Tests;

/// <summary>A logout or Ctrl+C closes the game as its close button does: what closing writes is written, and it exits with 0.</summary>
public class CloseSignalTests
{
    private const int SIGINT = 2, SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Whether this process ignores the signal (its children start ignoring it too).</summary>
    private static bool Ignored(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    public static TheoryData<bool, int> Runs => new() { { false, SIGTERM }, { false, SIGINT }, { true, SIGTERM } };

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public void A_signal_closes_the_game_and_the_recording_and_report_are_written(bool inWindow, int signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent with the C library's kill");
        Skip.If(inWindow && !VirtualScreen.IsAvailable, "Xvfb is not installed");
        // A program started with SIGINT ignored (in the background of a shell without job control,
        // or under nohup) keeps it ignored, as the runtime does for every program: nothing to test then.
        Skip.If(signal == SIGINT && Ignored(SIGINT), "this test run was started with SIGINT ignored, which the game inherits");
        using var screen = inWindow ? VirtualScreen.Start() : null;
        using var temp = new TempFolder();
        string[] args = ["--scene", "TestLevel", "--data-dir", temp.Path, "--mute", "--seed", "1", "--set", "Started=1",
            "--record", temp.File("run.txt"), "--report", temp.File("report.json"), .. inWindow ? Array.Empty<string>() : ["--headless"]];
        using var process = ProgramProcess.StartRunning(args, display: screen?.Display);
        try
        {
            SignalAndCheck(process, signal, temp);
        }
        finally
        {
            // A game that did not close must not outlive the test.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    private static void SignalAndCheck(Process process, int signal, TempFolder temp)
    {

        // Up once it has saved the --set key (just before its first scene) and has run a while.
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(temp.File("settings.json")) && deadline.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
        Thread.Sleep(1500);
        Assert.False(process.HasExited, "the game ended before the signal");
        Assert.Equal(0, kill(process.Id, signal));

        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not close on the signal");
        Assert.Equal(0, process.ExitCode);
        Assert.True(File.Exists(temp.File("run.txt")), "no recording");
        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        Assert.Equal("TestLevel", report.RootElement.GetProperty("scene").GetString());
        Assert.True(report.RootElement.GetProperty("frames").GetInt32() > 0);
    }
}
