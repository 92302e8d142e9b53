using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Services;

/// <summary>
/// A house banner: once loaded, a strip along the bottom of the screen with a promotion and a
/// close button ("BannerCloseButton"). It belongs to the scene it appeared in.
/// </summary>
internal sealed class HouseBanner(HouseAds service, string adUnitId) : IBannerAd
{
    public const string StripName = "HouseBanner";
    public const string CloseButtonName = "BannerCloseButton";
    public const float Height = 64f;

    private enum State { Idle, Loading, Showing, Gone }

    private State state;
    private SceneObject? strip;

    public bool IsShowing => state == State.Showing && strip.IsLive();

    public event Action? FailedToLoad;
    public event Action? Closed;
    public event Action? LeavingApplication { add { } remove { } }

    public void Load()
    {
        if (state != State.Idle) return;
        state = State.Loading;
        service.StartLoad(Appear, () =>
        {
            if (state != State.Loading) return;
            state = State.Idle;
            FailedToLoad?.Invoke();
        });
    }

    public void Destroy()
    {
        state = State.Gone;
        if (strip.IsLive()) service.Runtime.Remove(strip!);
        strip = null;
    }

    private void Appear()
    {
        if (state != State.Loading) return;
        state = State.Showing;
        var creative = service.NextCreative();
        var ui = new UiBuilder(service.Runtime);
        strip = ui.Rect(StripName, null, Vector2.Zero, new Vector2(1280, Height), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        strip.GetComponent<UIRect>()!.Order = 900;
        ui.Fill(strip, new Color(0.08f, 0.05f, 0.11f, 0.92f), takesHits: true);
        var gold = new Color(0.97f, 0.78f, 0.24f);
        ui.Label(ui.Rect("BannerBadge", strip, new Vector2(36, 0), new Vector2(48, 28), anchor: new Vector2(0, 0.5f)), "AD", 16, gold);
        var left = new Vector2(0, 0.5f);
        var size = PictureSize(service.Runtime.Content.GetSprite(creative.Sprite));
        ui.Picture(ui.Rect("BannerPicture", strip, new Vector2(PictureLeft, 0), size, anchor: left, pivot: left), creative.Sprite);
        var title = ui.Label(ui.Rect("BannerTitle", strip, new Vector2(PictureLeft + size.X + 16, 0), new Vector2(1000, 48), anchor: left, pivot: left),
            $"{creative.Title}  <color=#a39fb5>{creative.Text}</color>", 20, gold);
        title.Alignment = TextAlignment.Left;
        ui.Button(CloseButtonName, strip, new Vector2(-40, 0), new Vector2(48, 48), "X", Close).GetComponent<UIRect>()!.Anchor = new Vector2(1, 0.5f);
    }

    private const float PictureLeft = 76f, PictureHeight = 48f, PictureWidest = 96f;

    // The picture keeps its proportions in the strip (a wide backdrop is not squeezed into a square).
    private static Vector2 PictureSize(Graphics.Sprite? sprite)
    {
        if (sprite is null || sprite.Width == 0 || sprite.Height == 0) return new Vector2(PictureHeight, PictureHeight);
        float scale = MathF.Min(PictureHeight / sprite.Height, PictureWidest / sprite.Width);
        return new Vector2(MathF.Round(sprite.Width * scale), MathF.Round(sprite.Height * scale));
    }

    private void Close()
    {
        if (state != State.Showing) return;
        Closed?.Invoke();
    }

    public override string ToString() => $"Banner {adUnitId} ({state})";
}
