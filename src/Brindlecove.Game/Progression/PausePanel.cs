using Brindlecove.Platform.Input;

namespace Brindlecove.Game.Progression;

/// <summary>The in-level pause menu: stops and resumes game time, leaves for the menu or restarts the level.</summary>
public class PausePanel : Behaviour
{
    /// <summary>The device button (Escape, a gamepad's Start) that opens and closes the menu.</summary>
    public const string PauseButton = InputState.Pause;

    public SceneObject pausePanelUI = null!;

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
        // An advertisement over the level holds time and takes Escape for its own skip or close.
        if (Time.IsHeld || !Runtime.Input.Device.GetButtonDown(PauseButton)) return;
        if (pausePanelUI.ActiveSelf) Resume();
        else Pause();
    }

    public void Pause()
    {
        Time.TimeScale = 0f;
        pausePanelUI.SetActive(true);
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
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
        Time.TimeScale = 1f;
    }
}
