using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

/// <summary>A sprite or plain colour on the interface, with a horizontal fill amount (loading bars, health bars).</summary>
public sealed class Image : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>From 0 (nothing shown) to 1 (all shown), filling from the left.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Takes pointer hits (buttons and controls); pure decoration does not.</summary>
    public bool RaycastTarget { get; set; } = true;
}
