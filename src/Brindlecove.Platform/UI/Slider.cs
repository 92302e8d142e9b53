using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

/// <summary>A bar between a minimum and a maximum; its fill image shows the value.</summary>
public sealed class Slider : Behaviour
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, MinValue, MaxValue);
    }

    /// <summary>The value as a fraction from 0 at the minimum to 1 at the maximum.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>The image in the slider's fill area.</summary>
    public Image? Fill { get; set; }

    public Color FillColor
    {
        get => Fill?.Color ?? Color.White;
        set { if (Fill is not null) Fill.Color = value; }
    }
}
