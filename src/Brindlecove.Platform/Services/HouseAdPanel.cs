using System.Globalization;
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Services;

/// <summary>
/// The full-screen house advertisement: a dimmed screen that takes every click, a panel with the
/// promotion, a countdown, and the skip and close buttons ("AdSkipButton", "AdCloseButton"). Built
/// once, kept across scene loads, and hidden while no advertisement shows. Whichever of its buttons
/// shows holds the focus, and Escape (a gamepad's B) presses it, in a level as on any screen.
/// </summary>
internal sealed class HouseAdPanel
{
    public const string CloseButtonName = "AdCloseButton";
    public const string SkipButtonName = "AdSkipButton";

    private readonly SceneObject root;
    private readonly TextLabel title, text, countdown;
    private readonly Image picture;
    private readonly SceneObject skipButton, closeButton;
    private readonly Runtime runtime;
    /// <summary>
    /// Set by each Open; picks the countdown wording until the next one.
    /// </summary>
    private bool rewarded;
    /// <summary>
    /// The whole second now on the label. HouseAds passes 1 or more while counting, so -1 matches
    /// none and forces the next write.
    /// </summary>
    private int shownSeconds = -1;

    public HouseAdPanel(Runtime runtime, HouseAds service)
    {
        this.runtime = runtime;
        var ui = new UiBuilder(runtime);
        root = ui.Rect("HouseAd", null, Vector2.Zero, Vector2.Zero, stretch: true);
        root.GetComponent<UIRect>()!.Order = 1000;
        ui.Fill(root, new Color(0.08f, 0.05f, 0.11f, 0.85f), takesHits: true);

        // The panel's frame takes about 60 pixels of each side; everything sits inside it.
        var window = ui.Rect("AdWindow", root, Vector2.Zero, new Vector2(760, 520));
        ui.Picture(window, "ui_panel");
        ui.Label(ui.Rect("AdBadge", window, new Vector2(-282, -190), new Vector2(40, 24)), "AD", 16, Gold);
        title = ui.Label(ui.Rect("AdTitle", window, new Vector2(0, -150), new Vector2(600, 48)), "", 36, Gold);
        picture = ui.Picture(ui.Rect("AdPicture", window, new Vector2(0, -25), new Vector2(PictureBox.Y, PictureBox.Y)), null);
        text = ui.Label(ui.Rect("AdText", window, new Vector2(0, 95), new Vector2(600, 56)), "", 20, Cream);
        countdown = ui.Label(ui.Rect("AdCountdown", window, new Vector2(0, 160), new Vector2(200, 40)), "", 20, Mist);
        skipButton = ui.Button(SkipButtonName, window, new Vector2(-200, 160), new Vector2(180, 56), "SKIP", service.SkipClicked);
        closeButton = ui.Button(CloseButtonName, window, new Vector2(200, 160), new Vector2(180, 56), "CLOSE", service.CloseClicked);
        skipButton.GetComponent<Button>()!.Cancel = true;
        closeButton.GetComponent<Button>()!.Cancel = true;

        runtime.KeepAcrossLoads(root);
        root.SetActive(false);
    }

    private static Color Gold => new(0.97f, 0.78f, 0.24f);
    private static Color Cream => new(0.98f, 0.97f, 0.94f);
    private static Color Mist => new(0.64f, 0.62f, 0.71f);

    public bool IsOpen => root.ActiveSelf;

    /// <summary>
    /// Fills in the contents before activating the root, so the last promotion does not show
    /// through. Each state the previous showing may have changed is set again here, because the
    /// objects are reused.
    /// </summary>
    public void Open(HousePanel creative, bool canSkip, bool rewarded)
    {
        this.rewarded = rewarded;
        title.Text = creative.Title;
        text.Text = creative.Text;
        picture.Sprite = runtime.Content.GetSprite(creative.Sprite);
        // Without a sprite the image becomes a plain tinted square; white leaves a sprite's own
        // colours as they are.
        picture.Color = picture.Sprite is null ? Mist : Color.White;
        picture.Object.GetComponent<UIRect>()!.Size = PictureSize(picture.Sprite);
        skipButton.SetActive(canSkip);
        closeButton.SetActive(false);
        // Without this, an advertisement skipped at 3 and followed by one starting at 3 would keep
        // the old text, even if one offers a reward and the other does not.
        shownSeconds = -1;
        root.SetActive(true);
    }

    // The picture fills its box at a whole scale, so the pixel art stays crisp.
    private static readonly Vector2 PictureBox = new(400, 176);

    private static Vector2 PictureSize(Sprite? sprite)
    {
        // An empty sprite would otherwise divide by zero below.
        if (sprite is null || sprite.Width == 0 || sprite.Height == 0) return new Vector2(PictureBox.Y, PictureBox.Y);
        // A 64 by 32 sprite allows 6.25 across and 5.5 down; the smaller is floored to 5, giving
        // 320 by 160. A sprite larger than the box floors to 0 and is raised to 1, so it keeps its
        // own size.
        float scale = MathF.Max(1f, MathF.Floor(MathF.Min(PictureBox.X / sprite.Width, PictureBox.Y / sprite.Height)));
        return new Vector2(sprite.Width * scale, sprite.Height * scale);
    }

    /// <summary>
    /// Called each frame during the countdown, so the text is rebuilt only when the second changes.
    /// The value is rounded up: five seconds count 5, 4, 3, 2, 1.
    /// </summary>
    public void ShowCountdown(int seconds)
    {
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        var left = seconds.ToString(CultureInfo.InvariantCulture);
        countdown.Text = rewarded ? "Reward in " + left : "Close in " + left;
    }

    /// <summary>
    /// The close button must stay hidden until now, because HouseAds.CloseClicked reports a
    /// finished showing without checking the countdown.
    /// </summary>
    public void CountdownOver()
    {
        countdown.Text = rewarded ? "Reward earned" : "";
        skipButton.SetActive(false);
        closeButton.SetActive(true);
    }

    public void Hide() => root.SetActive(false);

    /// <summary>
    /// Every frame it shows: the focus on its skip or close button, whatever a level's play or
    /// a panel under it did with the focus meanwhile.
    /// </summary>
    public void KeepFocus()
    {
        if (!IsOpen) return;
        var shown = closeButton.ActiveSelf ? closeButton : skipButton.ActiveSelf ? skipButton : null;
        var focus = runtime.Interface.Focus;
        var button = shown?.GetComponent<Button>();
        if (focus.Focused != button) focus.Focus(button);
    }
}

/// <summary>Builds interface objects in code, as the scene files would.</summary>
internal readonly struct UiBuilder(Runtime runtime)
{
    /// <summary>
    /// Anchor and pivot default to the centre, so the panel's positions are offsets from the middle
    /// of the parent.
    /// </summary>
    public SceneObject Rect(string name, SceneObject? parent, Vector2 position, Vector2 size, bool stretch = false,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = runtime.CreateObject(name, parent?.Transform);
        var rect = obj.AddComponent<UIRect>();
        rect.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.Size = size;
        rect.Stretch = stretch;
        rect.Position = position;
        return obj;
    }

    public Image Fill(SceneObject obj, Color color, bool takesHits)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = takesHits;
        return image;
    }

    /// <summary>
    /// Takes no hits, so a picture never catches a click itself. A null sprite leaves the image to
    /// be filled later.
    /// </summary>
    public Image Picture(SceneObject obj, string? sprite)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite is null ? null : runtime.Content.GetSprite(sprite);
        image.RaycastTarget = false;
        return image;
    }

    public TextLabel Label(SceneObject obj, string text, float size, Color color)
    {
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    public SceneObject Button(string name, SceneObject parent, Vector2 position, Vector2 size, string caption, Action clicked)
    {
        var obj = Rect(name, parent, position, size);
        obj.AddComponent<Image>().Sprite = runtime.Content.GetSprite("ui_button");
        obj.AddComponent<Button>().Clicked += clicked;
        // The caption is a child stretched over the button, hence the zero size. Its font follows
        // the button's height: the panel's 56-high buttons get 22, those of 60 or more get 28.
        Label(Rect("Label", obj, new Vector2(0, -4), Vector2.Zero, stretch: true), caption, size.Y >= 60 ? 28 : 22, new Color(0.98f, 0.97f, 0.94f));
        return obj;
    }
}
