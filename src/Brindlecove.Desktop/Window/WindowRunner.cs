using Brindlecove.Desktop.Audio;
using Brindlecove.Desktop.CommandLine;
using Brindlecove.Desktop.Hosting;
using Brindlecove.Desktop.Scripting;
using Brindlecove.Platform.Audio;

namespace Brindlecove.Desktop.Window;

/// <summary>Opens the window and runs the game in it; without a display, says so and stops.</summary>
public static class WindowRunner
{
    public static int Run(GameOptions options, InputScript? script, TextWriter messages)
    {
        // Left to itself SDL may fall back to an off-screen driver and run with nothing to see.
        NativeEnvironment.SetIfUnset("SDL_VIDEODRIVER", "x11");

        var warmUp = StartupWarmUp.Begin(options);
        using var signals = CloseSignals.Listen();
        using var window = new WindowHost(options, signals, () =>
        {
            warmUp.Wait();
            return GameSession.Start(options, script, OpenAudio, inWindow: true);
        });
        try
        {
            window.Run();
        }
        catch (Exception e) when (window.Session is null)
        {
            throw new StartupException(options.Verbose ? $"{NoDisplayMessage()}\n{e}" : NoDisplayMessage());
        }
        catch (Exception e)
        {
            window.Session!.Stop(e);
        }

        using var session = window.Session ?? throw new StartupException("Brindlecove: the window closed before the game started.");
        int code = session.Finish(messages);
        return code != ExitCodes.Success ? code : window.ExitCode;

        IAudioBackend OpenAudio(Platform.Core.DebugLog log) =>
            options.Mute ? new SilentAudioBackend() : MonoGameAudioBackend.OpenOrSilent(log, messages);
    }

    private static string NoDisplayMessage()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var where = string.IsNullOrEmpty(display) ? "DISPLAY is not set" : $"no X server at {display}";
        return $"Brindlecove needs a display: {where} (use --headless to run without a window)";
    }
}
