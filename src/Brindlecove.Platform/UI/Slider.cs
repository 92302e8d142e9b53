using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

/// <summary>A bar between a minimum and a maximum; its fill image shows the value as its fill amount.</summary>
public sealed class Slider : Behaviour
{
    private float value;
    private float minValue;
    private float maxValue = 1f;
    private Image? fill;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Value = this.value; }
    }

    /// <summary>The maximum; the value is clamped again when it changes.</summary>
    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Value = this.value; }
    }

    public float Value
    {
        get => value;
        set
        {
            this.value = maxValue >= minValue ? Math.Clamp(value, minValue, maxValue) : minValue;
            ShowValue();
        }
    }

    /// <summary>The value as a fraction from 0 at the minimum to 1 at the maximum.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>The image in the slider's fill area.</summary>
    public Image? Fill
    {
        get => fill;
        set { fill = value; ShowValue(); }
    }

    public Color FillColor
    {
        get => fill?.Color ?? Color.White;
        set { if (fill is not null) fill.Color = value; }
    }

    private void ShowValue()
    {
        if (fill is not null) fill.FillAmount = NormalizedValue;
    }
}
