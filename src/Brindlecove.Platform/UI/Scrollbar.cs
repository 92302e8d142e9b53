using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.UI;

/// <summary>
/// A horizontal bar with a handle: its value runs from 0 (handle at the left end) to 1 (at the
/// right end). Dragging the handle or the bar moves the value; a scroll view follows it.
/// </summary>
public sealed class Scrollbar : Behaviour, IDragHandler
{
    private float value;

    /// <summary>The handle, laid out inside the bar; its width is <see cref="HandleSize"/> of the bar's.</summary>
    public UIRect? Handle { get; set; }

    /// <summary>The handle's width as a fraction of the bar's, 0 to 1.</summary>
    public float HandleSize { get; set; } = 0.2f;

    public float Value
    {
        get => value;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == this.value) return;
            this.value = clamped;
            PlaceHandle();
            ValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    protected internal override void OnCreate() => PlaceHandle();

    void IDragHandler.OnDrag(PointerDrag drag)
    {
        float travel = Travel();
        if (travel > 0f) Value += drag.Delta.X / travel;
    }

    private float Travel()
    {
        var bar = GetComponent<UIRect>();
        return bar is null ? 0f : bar.Size.X * (1f - Math.Clamp(HandleSize, 0f, 1f));
    }

    private void PlaceHandle()
    {
        if (Handle is null || GetComponent<UIRect>() is not { } bar) return;
        Handle.Anchor = new Vector2(0f, 0.5f);
        Handle.Pivot = new Vector2(0f, 0.5f);
        Handle.Size = new Vector2(bar.Size.X * Math.Clamp(HandleSize, 0f, 1f), bar.Size.Y);
        Handle.Position = new Vector2(value * Travel(), 0f);
    }
}
