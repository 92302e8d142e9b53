using System.Globalization;
using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Ads;

/// <summary>
/// The full-screen house advertisement (the template "HouseAd"): a dimmed screen that takes every
/// click, a panel with the promotion, a countdown, and the skip and close buttons ("AdSkipButton",
/// "AdCloseButton"). The advertising service opens it, counts down and hides it; whichever of its
/// buttons shows holds the focus, and Escape (a gamepad's B) presses it, in a level as on any screen.
/// </summary>
public sealed class HouseAdScreen : Behaviour, IHouseAdScreen
{
    public TextLabel title = null!;
    public TextLabel text = null!;
    public TextLabel countdown = null!;
    public Image picture = null!;
    public SceneObject skipButton = null!;
    public SceneObject closeButton = null!;
    /// <summary>The box the picture fills at a whole scale, so the pixel art stays crisp.</summary>
    public Vector2 pictureBox = new(400, 176);
    /// <summary>The picture's tint when the promotion names no sprite the content has.</summary>
    public Color noPicture = new(0.64f, 0.62f, 0.71f);
    public string rewardIn = "Reward in ";
    public string closeIn = "Close in ";
    public string rewardEarned = "Reward earned";

    private bool rewarded;
    private int shownSeconds = -1;

    public event Action? Skipped;
    public event Action? Closed;

    public bool IsOpen => Object.ActiveSelf;

    /// <summary>Bound to the skip button.</summary>
    public void Skip() => Skipped?.Invoke();

    /// <summary>Bound to the close button.</summary>
    public void Close() => Closed?.Invoke();

    public void Open(HousePanel creative, bool canSkip, bool rewarded)
    {
        this.rewarded = rewarded;
        title.Text = creative.Title;
        text.Text = creative.Text;
        picture.Sprite = Runtime.Content.GetSprite(creative.Sprite);
        picture.Color = picture.Sprite is null ? noPicture : Color.White;
        picture.Object.GetComponent<UIRect>()!.Size = PictureSize(picture.Sprite);
        skipButton.SetActive(canSkip);
        closeButton.SetActive(false);
        shownSeconds = -1;
        Object.SetActive(true);
    }

    private Vector2 PictureSize(Sprite? sprite)
    {
        if (sprite is null || sprite.Width == 0 || sprite.Height == 0) return new Vector2(pictureBox.Y, pictureBox.Y);
        float scale = MathF.Max(1f, MathF.Floor(MathF.Min(pictureBox.X / sprite.Width, pictureBox.Y / sprite.Height)));
        return new Vector2(sprite.Width * scale, sprite.Height * scale);
    }

    public void ShowCountdown(int seconds)
    {
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Text = (rewarded ? rewardIn : closeIn) + seconds.ToString(CultureInfo.InvariantCulture);
    }

    public void CountdownOver()
    {
        countdown.Text = rewarded ? rewardEarned : "";
        skipButton.SetActive(false);
        closeButton.SetActive(true);
    }

    public void Hide() => Object.SetActive(false);

    /// <summary>
    /// Every frame it shows: the focus on its skip or close button, whatever a level's play or
    /// a panel under it did with the focus meanwhile.
    /// </summary>
    public void KeepFocus()
    {
        if (!IsOpen) return;
        var shown = closeButton.ActiveSelf ? closeButton : skipButton.ActiveSelf ? skipButton : null;
        var focus = Runtime.Interface.Focus;
        var button = shown?.GetComponent<Button>();
        if (focus.Focused != button) focus.Focus(button);
    }
}
