using System.Diagnostics;

namespace Brindlecove.Desktop.Tests;

/// <summary>An Xvfb server of the test's own on a free display number; null where Xvfb is not installed.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private const string Xvfb = "/usr/bin/Xvfb";
    private readonly Process process;

    private VirtualScreen(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    public string Display { get; }

    public static bool IsAvailable => File.Exists(Xvfb);

    public static VirtualScreen Start(int width = 1280, int height = 720)
    {
        int first = 100 + Environment.ProcessId % 400;
        for (int n = first; n < first + 100; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var process = Process.Start(new ProcessStartInfo(Xvfb, $":{n} -screen 0 {width}x{height}x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualScreen(process, $":{n}");
                Thread.Sleep(50);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("No free display number for Xvfb");
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}
