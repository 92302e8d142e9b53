using Brindlecove.Platform.Content;
using Brindlecove.Platform.Scenes;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Platform.Core;

/// <summary>
/// Runs a runtime without a window: load a scene file or build a fixture in code, step frames at a
/// fixed frame time, then read objects, saved keys and the debug log.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null, float frameTime = DefaultFrameTime)
    {
        FrameTime = frameTime;
        Runtime = new Runtime(options ?? new RuntimeOptions { RethrowErrors = true, Seed = 1 });
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }

    public SettingsStore Settings => Runtime.Settings;
    public DebugLog Log => Runtime.Log;
    public GameTime Time => Runtime.Time;
    public Input.InputState Input => Runtime.Input;

    /// <summary>
    /// Loads a scene by name or build index at once: its objects have had "on creation" when this
    /// returns, and the next <see cref="Step"/> runs their "before the first frame". Bad level data
    /// throws a <see cref="ContentException"/> with the loader's message (the old scene stays).
    /// </summary>
    public void LoadScene(string name)
    {
        if (!Runtime.Scenes.LoadNow(name)) throw new ContentException(Runtime.Scenes.LastError!);
    }

    public void LoadScene(int buildIndex)
    {
        if (!Runtime.Scenes.LoadNow(buildIndex)) throw new ContentException(Runtime.Scenes.LastError!);
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real frame time have passed.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Step(FrameTime);
        }
        return condition();
    }

    public SceneObject? Find(string name) => Runtime.Objects.FindIncludingInactive(name);
    public SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);

    public void Dispose() => Runtime.Dispose();
}
