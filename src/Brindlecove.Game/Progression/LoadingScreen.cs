namespace Brindlecove.Game.Progression;

/// <summary>What both loading screens do: wait a frame, load a build index in the background, wait until done.</summary>
internal static class LoadingScreen
{
    public const string FillName = "Fill";

    public static Image? FindFill(Runtime runtime) => runtime.Objects.FindIncludingInactive(FillName)?.GetComponent<Image>();

    public static IEnumerable<Wait> Load(Runtime runtime, int buildIndex, Action<SceneLoadOperation> started)
    {
        yield return Wait.NextFrame;
        var handle = runtime.Scenes.LoadAsync(buildIndex);
        started(handle);
        while (!handle.IsDone) yield return Wait.NextFrame;
    }
}
