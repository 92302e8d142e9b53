using Brindlecove.Platform.Input;

namespace Brindlecove.Game.Progression;

/// <summary>
/// The in-level pause menu: stops and resumes game time (at the chosen game speed, which the level
/// starts at too), says which assist options are on, leaves for the menu or restarts the level.
/// </summary>
public class PausePanel : Behaviour
{
    /// <summary>The device button (Escape, a gamepad's Start) that opens and closes the menu.</summary>
    public const string PauseButton = InputState.Pause;

    public SceneObject pausePanelUI = null!;
    public TextLabel? assistNote;

    private float PlaySpeed => Assist.TimeScale(Runtime.Settings);

    protected override void OnStart() => Time.TimeScale = PlaySpeed;

    // Screens between levels run at full speed; a level loaded in this one's place keeps its own.
    protected override void OnRemoved()
    {
        foreach (var obj in Runtime.Objects.All)
            if (obj != Object && obj.Exists && !obj.IsBeingRemoved && obj.GetComponent<PausePanel>() is not null) return;
        Time.TimeScale = 1f;
    }

    protected override void OnEnable() => Runtime.Services.FocusLost += PauseForLostFocus;

    protected override void OnDisable() => Runtime.Services.FocusLost -= PauseForLostFocus;

    /// <summary>
    /// The player switched to another window: the level waits behind the pause menu, unless the
    /// option is off or time already stands still (paused, or another panel is up).
    /// </summary>
    private void PauseForLostFocus()
    {
        if (Runtime.Settings.GetInt(SaveKeys.PauseOnFocusLoss, 1) == 0 || Time.TimeScale == 0f) return;
        Pause();
    }

    protected override void OnFrame()
    {
        // A speed chosen while the level plays (a script's assist line) takes hold at once.
        if (!pausePanelUI.ActiveSelf && Time.TimeScale > 0f) Time.TimeScale = PlaySpeed;
        // An advertisement over the level holds time and takes Escape for its own skip or close.
        if (Time.IsHeld || !Runtime.Input.Device.GetButtonDown(PauseButton)) return;
        if (pausePanelUI.ActiveSelf) Resume();
        else Pause();
    }

    public void Pause()
    {
        Time.TimeScale = 0f;
        if (assistNote is not null) assistNote.Text = Assist.Summary(Runtime.Settings);
        pausePanelUI.SetActive(true);
    }

    public void Resume()
    {
        Time.TimeScale = PlaySpeed;
        pausePanelUI.SetActive(false);
    }

    public void Menu()
    {
        Runtime.Scenes.Load("Menu");
        Time.TimeScale = 1f;
    }

    /// <summary>Despite its name this restarts the level, with time running again.</summary>
    public void Shop()
    {
        Runtime.Scenes.Reload();
        Time.TimeScale = PlaySpeed;
    }
}
