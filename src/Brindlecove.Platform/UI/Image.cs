using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

/// <summary>
/// A sprite (stretched to the object's rectangle) or a plain colour on the interface, with a
/// horizontal fill amount (loading bars, health bars). Switching it off hides it and stops hits.
/// </summary>
public sealed class Image : Behaviour
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>From 0 (nothing shown) to 1 (all shown), filling from the left.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Takes pointer hits (buttons and controls); pure decoration does not.</summary>
    public bool RaycastTarget { get; set; } = true;

    internal void Draw(DrawList list, in UIBox box, Color tint)
    {
        if (fillAmount <= 0f) return;
        var region = Sprite is { } sprite ? TextureRegion.Of(sprite).Crop(fillAmount, 1f) : TextureRegion.Plain;
        var frame = box.Frame;
        QuadWriter.Add(list, frame.ToScreen(box.TopLeft), frame.AxisX * (box.Size.X * fillAmount), frame.AxisY * box.Size.Y,
            region, Color * tint);
    }
}
