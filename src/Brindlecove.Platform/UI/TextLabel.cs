using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// A line or block of text in the pixel font. A small rich-text subset is understood:
/// &lt;color=#rrggbb&gt;…&lt;/color&gt; and &lt;b&gt;…&lt;/b&gt;.
/// </summary>
public sealed class TextLabel : Behaviour
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a capital letter in virtual pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool RichText { get; set; } = true;
}
