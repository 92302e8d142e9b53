using System.Diagnostics;

namespace Brindlecove.Desktop.Tests;

/// <summary>An Xvfb server of the test's own on a free display number; null where Xvfb is not installed.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private const string Xvfb = "/usr/bin/Xvfb";
    private readonly Process process;
    private readonly int number;

    private VirtualScreen(Process process, int number)
    {
        this.process = process;
        this.number = number;
        Display = $":{number}";
    }

    public string Display { get; }

    public static bool IsAvailable => File.Exists(Xvfb);

    public static VirtualScreen Start(int width = 1280, int height = 720)
    {
        int first = 100 + Environment.ProcessId % 400;
        for (int n = first; n < first + 100; n++)
        {
            if (InUse(n)) continue;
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
                if (File.Exists(SocketFile(n))) return new VirtualScreen(process, n);
                Thread.Sleep(50);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("No free display number for Xvfb");
    }

    private static string LockFile(int n) => $"/tmp/.X{n}-lock";

    private static string SocketFile(int n) => $"/tmp/.X11-unix/X{n}";

    /// <summary>
    /// Taken by a running server. A killed one leaves its lock and socket behind: those files are
    /// cleared, or every run would skip one more number until none were left.
    /// </summary>
    private static bool InUse(int n)
    {
        if (!File.Exists(LockFile(n))) return File.Exists(SocketFile(n));
        // A lock not yet written, or unreadable, may belong to a server starting this moment.
        if (!int.TryParse(ReadLock(n), out int pid) || IsRunning(pid)) return true;
        ClearFiles(n);
        return false;
    }

    private static string ReadLock(int n)
    {
        try
        {
            return File.ReadAllText(LockFile(n)).Trim();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var found = Process.GetProcessById(pid);
            return !found.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void ClearFiles(int n)
    {
        File.Delete(LockFile(n));
        File.Delete(SocketFile(n));
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
        // Killed, the server had no chance to remove its own files.
        ClearFiles(number);
    }
}
