namespace Brindlecove.Game.Progression;

/// <summary>The "Loading" screen: loads the level chosen on the level select ("loadlevel") while its bar fills.</summary>
public class LoaderCallBack : Behaviour
{
    private readonly LoadingScreen screen = new();
    private int button;
#pragma warning disable CS0414 // declared by the design, never read
    private int i = 0;
#pragma warning restore CS0414

    protected override void OnCreate()
    {
        button = Runtime.Settings.GetInt(SaveKeys.LoadLevel);
        screen.Create(Runtime);
    }

    protected override void OnFrame() => screen.Frame(this, button);

    public float GetLoadingProgress() => screen.Progress;
}
