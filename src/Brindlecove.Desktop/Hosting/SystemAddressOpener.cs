/*
 * Starts the system's opener as a separate process and answers only whether one was started; a
 * refused address or a start that fails is logged and gives false.
 */
using System.Diagnostics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Services;

namespace Brindlecove.Desktop.Hosting;

/// <summary>Opens web addresses with the desktop's own opener (xdg-open, open, or the shell on Windows).</summary>
public sealed class SystemAddressOpener(DebugLog log) : IAddressOpener
{
    public bool Open(Uri address)
    {
        // IsAbsoluteUri is tested first because reading Scheme on a relative Uri throws, and here
        // that would happen outside the try.
        if (!address.IsAbsoluteUri || address.Scheme is not ("https" or "http"))
        {
            log.Write($"Address {address} not opened: only web addresses are");
            return false;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", address.AbsoluteUri) { UseShellExecute = false };
            // Disposing only lets go of the handle; the opener runs on.
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"Address {address} could not be opened: {e.Message}");
            return false;
        }
    }
}
