using Brindlecove.Desktop.CommandLine;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Desktop.Hosting;

/// <summary>
/// Opening the window is mostly the graphics driver's work and leaves the other cores idle. From the
/// first moment a throwaway run of the first scene (silent, settings in memory, no log file, nothing
/// saved) loads the code, types, caches and files the real start needs; the real start, which may
/// begin only once a display is found, runs beside it and finds most of them loaded. Whatever goes
/// wrong here is left for the real start to meet and report.
/// </summary>
public static class StartupWarmUp
{
    public static Task Begin(GameOptions options) => Task.Run(() => Run(options));

    private static void Run(GameOptions options)
    {
        try
        {
            using var runtime = new Runtime(new RuntimeOptions
            {
                ContentRoot = options.ContentDirectory ?? ContentLibrary.DefaultRoot(),
                Settings = SettingsStore.InMemory(),
                Seed = options.Seed,
                Audio = new SilentAudioBackend(),
                BehaviourAssemblies = GameSession.BehaviourAssemblies,
                Log = new DebugLog(),
            });
            var scenes = runtime.Scenes;
            bool loaded = options.FirstScene.LoadNow(scenes);
            if (loaded) runtime.Step(HeadlessHost.DefaultFrameTime);
        }
        catch (Exception)
        {
            // The real start does the same and reports it properly.
        }
    }
}
