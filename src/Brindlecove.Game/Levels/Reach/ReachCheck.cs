using Brindlecove.Game.Player;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Game.Levels.Reach;

/// <summary>
/// The reachability check run on a level: loaded in a runtime, or from a level file in a headless
/// runtime of its own on a content folder (the editor's check, which leaves the game's runtime as
/// it was).
/// </summary>
public static class ReachCheck
{
    /// <summary>A windowless, silent runtime on a content folder with the game's behaviours and a store in memory.</summary>
    public static HeadlessHost Headless(string contentRoot) => new(new RuntimeOptions
    {
        ContentRoot = contentRoot,
        RethrowErrors = true,
        Seed = 1,
        BehaviourAssemblies = [typeof(PlayerMovement).Assembly],
    });

    /// <summary>The soft locks of the level loaded in the runtime (after its first frame); empty when it can always be finished.</summary>
    public static IReadOnlyList<SoftLock> Of(Runtime runtime) =>
        new SoftLockSearch(LevelMap.Read(runtime), PlayerReach.MeasuredOn(runtime.Content.Root)).Found();

    /// <summary>The soft locks of a level file; a file that does not load throws a <see cref="ContentException"/> with the loader's message.</summary>
    public static IReadOnlyList<SoftLock> OfFile(string contentRoot, string file)
    {
        var running = Runtime.Current;
        try
        {
            using var host = Headless(contentRoot);
            if (!host.Runtime.Scenes.LoadFileNow(file)) throw new ContentException(host.Runtime.Scenes.LastError!);
            host.Step();
            return Of(host.Runtime);
        }
        finally
        {
            // Class-wide values of the game's behaviours are read from the runtime last made current.
            running?.MakeCurrent();
        }
    }
}
