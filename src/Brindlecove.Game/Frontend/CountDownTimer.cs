using System.Globalization;

namespace Brindlecove.Game.Frontend;

/// <summary>
/// A panel's countdown: shows the seconds left, closes the panel at zero, and lets its close button
/// be pressed once four seconds are left. Hidden and shown again, it counts from the start.
/// </summary>
public class CountDownTimer : Behaviour
{
    public const float CloseUsableAt = 4f;

    public TextLabel? countDownText;
    public SceneObject? continuePanel;
    public Button? closeButton;
    private float currentTime;
    public float startingTime = 7f;

    public float CurrentTime => currentTime;

    protected override void OnStart()
    {
        currentTime = startingTime;
        if (closeButton is not null) closeButton.Interactable = false;
    }

    protected override void OnFrame()
    {
        currentTime -= Time.DeltaTime;
        if (countDownText is not null) countDownText.Text = currentTime.ToString("0", CultureInfo.InvariantCulture);
        if (currentTime <= 0f) continuePanel?.SetActive(false);
        if (currentTime <= CloseUsableAt && closeButton is not null) closeButton.Interactable = true;
    }

    protected override void OnDisable() => currentTime = startingTime;

    public void close() => continuePanel?.SetActive(false);
}
