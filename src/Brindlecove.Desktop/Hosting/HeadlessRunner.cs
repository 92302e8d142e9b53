using Brindlecove.Desktop.CommandLine;
using Brindlecove.Desktop.Scripting;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;

namespace Brindlecove.Desktop.Hosting;

/// <summary>Runs the game with no window, no drawing and no sound device, at a fixed 1/60 s a frame, as fast as it goes.</summary>
public static class HeadlessRunner
{
    public static int Run(GameOptions options, InputScript? script, TextWriter messages)
    {
        if (options.ScreenshotFile is not null)
            messages.WriteLine("Brindlecove: --screenshot is ignored under --headless: nothing is drawn.");

        using var session = GameSession.Start(options, script, static _ => new SilentAudioBackend());
        using (var signals = CloseSignals.Listen())
        {
            while (!session.IsOver && !signals.Requested) session.RunFrame(HeadlessHost.DefaultFrameTime);
        }
        return session.Finish(messages);
    }
}
