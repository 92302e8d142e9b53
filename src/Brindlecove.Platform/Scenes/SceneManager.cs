using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>The active scene, the scene list and scene changes. (Being built.)</summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    public string? ActiveSceneName { get; private set; }
    public int ActiveBuildIndex { get; private set; } = -1;

    /// <summary>Replaces the scene at once (hosts and tests; behaviours use the end-of-frame loads).</summary>
    public void LoadNow(string name) => throw new NotImplementedException(name + runtime);

    public void LoadNow(int buildIndex) => throw new NotImplementedException(buildIndex.ToString());

    internal void ApplyPendingLoad() { }
}
