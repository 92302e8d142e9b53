namespace Brindlecove.Game.Progression;

/// <summary>The "Loading1" screen: loads the level after the one just completed ("nextScene") while its bar fills.</summary>
public class LoaderCallBack1 : Behaviour
{
    private bool isFirstUpdate = true;
    private SceneLoadOperation? loadingAsyncOperation;
    private Image? image;
    private int loadScene;
#pragma warning disable CS0414 // declared by the design, never read
    private int i = 0;
#pragma warning restore CS0414

    protected override void OnCreate()
    {
        loadScene = Runtime.Settings.GetInt(SaveKeys.NextScene);
        image = LoadingScreen.FindFill(Runtime);
    }

    protected override void OnFrame()
    {
        if (isFirstUpdate)
        {
            isFirstUpdate = false;
            LoadSceneAsync(loadScene);
        }
        if (image is not null) image.FillAmount = GetLoadingProgress();
    }

    public float GetLoadingProgress() => loadingAsyncOperation?.Progress ?? 0f;

    private void LoadSceneAsync(int buildIndex) =>
        StartSequence(LoadingScreen.Load(Runtime, buildIndex, handle => loadingAsyncOperation = handle));
}
