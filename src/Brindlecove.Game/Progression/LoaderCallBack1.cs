namespace Brindlecove.Game.Progression;

/// <summary>The "Loading1" screen: loads the level after the one just completed ("nextScene") while its bar fills.</summary>
public class LoaderCallBack1 : Behaviour
{
    private readonly LoadingScreen screen = new();
    private int loadScene;
#pragma warning disable CS0414 // declared by the design, never read
    private int i = 0;
#pragma warning restore CS0414

    protected override void OnCreate()
    {
        loadScene = Runtime.Settings.GetInt(SaveKeys.NextScene);
        screen.Create(Runtime);
    }

    protected override void OnFrame() => screen.Frame(this, loadScene);

    public float GetLoadingProgress() => screen.Progress;
}
