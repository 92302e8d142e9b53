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
        StartupTrace.Mark("folders checked");
        // Left to itself SDL may fall back to an off-screen driver and run with nothing to see.
        NativeEnvironment.SetIfUnset("SDL_VIDEODRIVER", "x11");

        // Opening the window is mostly the graphics driver's work on one core. Where there is a
        // display to open it on, the game starts meanwhile on another; without one nothing starts,
        // so the data folder is left as it was.
        StartupWarmUp.Begin(options);
        Task<GameSession>? starting = null;
        if (SdlDisplays.VideoAvailable())
        {
            // The sound library reads its settings from the environment: set them before another thread may read it.
            if (!options.Mute) AudioLibraryChatter.Silence();
            starting = Task.Run(Start);
        }
        StartupTrace.Mark("display found, game's start begun");
        using var signals = CloseSignals.Listen();
        using var window = new WindowHost(options, signals, () => TakeOver(starting ?? Task.FromResult(Start())));
        try
        {
            window.Run();
        }
        catch (Exception e) when (window.Session is null)
        {
            if (starting is not null) Abandon(starting);
            throw new StartupException(options.Verbose ? $"{NoDisplayMessage()}\n{e}" : NoDisplayMessage());
        }
        catch (Exception e)
        {
            window.Session!.Stop(e);
        }

        if (window.Session is null && starting is not null) Abandon(starting);
        using var session = window.Session ?? throw new StartupException("Brindlecove: the window closed before the game started.");
        int code = session.Finish(messages);
        return code != ExitCodes.Success ? code : window.ExitCode;

        GameSession Start() => GameSession.Start(options, script, OpenAudio, inWindow: true);

        IAudioBackend OpenAudio(Platform.Core.DebugLog log) =>
            options.Mute ? new SilentAudioBackend() : MonoGameAudioBackend.OpenOrSilent(log, messages);
    }

    private static GameSession TakeOver(Task<GameSession> starting)
    {
        StartupTrace.Mark("window and graphics device up");
        var session = starting.GetAwaiter().GetResult();
        session.Runtime.MakeCurrent();
        StartupTrace.Mark("waited for the game's start");
        return session;
    }

    /// <summary>A start the window never took over: once it has ended it is closed, letting go of the data folder.</summary>
    private static void Abandon(Task<GameSession> starting)
    {
        try
        {
            starting.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // It failed by itself; without a window there is no one to show it to but the message already on its way.
        }
    }

    private static string NoDisplayMessage()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var where = string.IsNullOrEmpty(display) ? "DISPLAY is not set" : $"no X server at {display}";
        return $"Brindlecove needs a display: {where} (use --headless to run without a window)";
    }
}
