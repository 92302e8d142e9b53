namespace Brindlecove.Game.Progression;

/// <summary>The "Loading" screen: loads the level chosen on the level select ("loadlevel") while its bar fills.</summary>
public class LoaderCallBack : Behaviour
{
    private bool isFirstUpdate = true;
    private SceneLoadOperation? loadingAsyncOperation;
    private Image? image;
    private int button;
#pragma warning disable CS0414 // declared by the design, never read
    private int i = 0;
#pragma warning restore CS0414

    protected override void OnCreate()
    {
        button = Runtime.Settings.GetInt(SaveKeys.LoadLevel);
        image = LoadingScreen.FindFill(Runtime);
    }

    protected override void OnFrame()
    {
        if (isFirstUpdate)
        {
            isFirstUpdate = false;
            LoadSceneAsync(button);
        }
        if (image is not null) image.FillAmount = GetLoadingProgress();
    }

    public float GetLoadingProgress() => loadingAsyncOperation?.Progress ?? 0f;

    private void LoadSceneAsync(int buildIndex) =>
        StartSequence(LoadingScreen.Load(Runtime, buildIndex, handle => loadingAsyncOperation = handle));
}
