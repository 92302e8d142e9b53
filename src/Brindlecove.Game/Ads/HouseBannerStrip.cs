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

    public event Action? Closed;

    /// <summary>Bound to the close button.</summary>
    public void Close() => Closed?.Invoke();

    public void Show(HousePanel creative)
    {
        picture.Sprite = Runtime.Content.GetSprite(creative.Sprite);
        title.Text = $"{creative.Title}  <color={textColor}>{creative.Text}</color>";
    }
}
