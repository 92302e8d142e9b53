namespace Brindlecove.Game.Progression;

/// <summary>
/// The body both loading screens share: on the first frame it loads a build index in the background
/// (after one more frame), and on every frame the bar shows how far the load has come. A scene that
/// cannot be loaded leaves the player on the level select with the loader's message, not before a
/// bar that never fills.
/// </summary>
internal sealed class LoadingScreen
{
    public const string FillName = "Fill";
    public const string FallbackScene = "LevelSelect";

    private bool isFirstUpdate = true;
    private SceneLoadOperation? loadingAsyncOperation;
    private Image? image;

    public float Progress => loadingAsyncOperation?.Progress ?? 0f;

    public void Create(Runtime runtime) => image = runtime.Objects.FindIncludingInactive(FillName)?.GetComponent<Image>();

    public void Frame(Behaviour screen, int buildIndex)
    {
        if (isFirstUpdate)
        {
            isFirstUpdate = false;
            screen.Runtime.Scheduler.StartSequence(screen, Load(screen.Runtime, buildIndex));
        }
        if (image is not null) image.FillAmount = Progress;
    }

    private IEnumerable<Wait> Load(Runtime runtime, int buildIndex)
    {
        yield return Wait.NextFrame;
        var handle = runtime.Scenes.LoadAsync(buildIndex);
        loadingAsyncOperation = handle;
        while (!handle.IsDone) yield return Wait.NextFrame;
        if (handle.Error is { } error) GiveUp(runtime, error);
    }

    private static void GiveUp(Runtime runtime, string error)
    {
        var notice = ScreenNotice.Show(runtime, "That level could not be loaded: " + error, atTop: true);
        runtime.KeepAcrossLoads(notice);
        runtime.Scenes.Load(FallbackScene);
    }
}
