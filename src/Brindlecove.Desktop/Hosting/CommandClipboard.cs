using System.Diagnostics;
using Brindlecove.Platform.Services;

namespace Brindlecove.Desktop.Hosting;

/// <summary>
/// The X clipboard through xclip or xsel, whichever is installed. The tool is started and handed
/// the text; the game does not wait for it (both stay behind to serve the clipboard).
/// </summary>
public sealed class CommandClipboard : IClipboard
{
    private static readonly (string Tool, string Arguments)[] Tools =
    [
        ("xclip", "-selection clipboard"),
        ("xsel", "--clipboard --input"),
    ];

    public bool SetText(string text)
    {
        foreach (var (tool, arguments) in Tools)
        {
            if (FindOnPath(tool) is not { } path) continue;
            try
            {
                var process = Process.Start(new ProcessStartInfo(path, arguments)
                {
                    RedirectStandardInput = true,
                    UseShellExecute = false,
                });
                if (process is null) continue;
                process.StandardInput.Write(text);
                process.StandardInput.Close();
                process.Dispose();
                return true;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
            {
                // try the next tool
            }
        }
        return false;
    }

    private static string? FindOnPath(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
