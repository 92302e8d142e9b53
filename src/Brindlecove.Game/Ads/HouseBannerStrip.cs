using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Ads;

/// <summary>
/// The house banner's strip along the bottom of the screen (the template "HouseBanner"): the
/// promotion's picture, its title with its text in a dimmer colour, and a close button
/// ("BannerCloseButton").
/// </summary>
public sealed class HouseBannerStrip : Behaviour, IHouseBannerStrip
{
    public Image picture = null!;
    public TextLabel title = null!;
    /// <summary>The colour of the promotion's text after its title.</summary>
    public string textColor = "#a39fb5";
    /// <summary>How tall and at most how wide the picture is; the title starts a gap past it.</summary>
    public float pictureHeight = 48f, pictureWidest = 96f, titleGap = 16f;

    public event Action? Closed;

    /// <summary>Bound to the close button.</summary>
    public void Close() => Closed?.Invoke();

    public void Show(HousePanel creative)
    {
        picture.Sprite = Runtime.Content.GetSprite(creative.Sprite);
        var pictureRect = picture.Object.GetComponent<UIRect>()!;
        pictureRect.Size = PictureSize(picture.Sprite);
        var titleRect = title.Object.GetComponent<UIRect>()!;
        titleRect.Position = new Vector2(pictureRect.Position.X + pictureRect.Size.X + titleGap, titleRect.Position.Y);
        title.Text = $"{creative.Title}  <color={textColor}>{creative.Text}</color>";
    }

    // The picture keeps its proportions in the strip (a wide backdrop is not squeezed into a square).
    private Vector2 PictureSize(Sprite? sprite)
    {
        if (sprite is null || sprite.Width == 0 || sprite.Height == 0) return new Vector2(pictureHeight, pictureHeight);
        float scale = MathF.Min(pictureHeight / sprite.Height, pictureWidest / sprite.Width);
        return new Vector2(MathF.Round(sprite.Width * scale), MathF.Round(sprite.Height * scale));
    }
}
