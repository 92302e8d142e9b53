using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.UI;

/// <summary>
/// A window onto a wider content rectangle that scrolls sideways. The content's left edge sits at
/// the view's left edge at scroll value 0 and its right edge at the view's right edge at 1; the
/// scrollbar carries the value, so dragging the view, dragging the bar or setting the bar's value
/// all scroll it. Content no wider than the view does not move.
/// </summary>
public sealed class ScrollView : Behaviour, IDragHandler
{
    private Scrollbar? scrollbar;
    private float ownValue;

    /// <summary>The scrolled rectangle, a child of the view.</summary>
    public UIRect? Content { get; set; }

    public Scrollbar? HorizontalScrollbar
    {
        get => scrollbar;
        set
        {
            if (scrollbar is not null) scrollbar.ValueChanged -= Follow;
            scrollbar = value;
            if (scrollbar is not null) scrollbar.ValueChanged += Follow;
        }
    }

    /// <summary>The scroll position, 0 to 1 (the scrollbar's value when there is one).</summary>
    public float Value
    {
        get => scrollbar?.Value ?? ownValue;
        set
        {
            if (scrollbar is not null) scrollbar.Value = value;
            else
            {
                ownValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
                PlaceContent();
            }
        }
    }

    /// <summary>How far the content can move, in virtual pixels; 0 when it fits the view.</summary>
    public float Overflow => Content is { } content && GetComponent<UIRect>() is { } view ? Math.Max(0f, content.Size.X - view.Size.X) : 0f;

    protected internal override void OnCreate()
    {
        Runtime.Interface.AddLayout(this);
        PlaceContent();
    }

    void IDragHandler.OnDrag(PointerDrag drag)
    {
        float overflow = Overflow;
        if (overflow > 0f) Value -= drag.Delta.X / overflow;
    }

    private void Follow(float _) => PlaceContent();

    /// <summary>Puts the content where the value says; the interface calls it before each layout.</summary>
    internal void PlaceContent()
    {
        if (Content is null) return;
        Content.Anchor = new Vector2(0f, 0.5f);
        Content.Pivot = new Vector2(0f, 0.5f);
        Content.Position = new Vector2(-Value * Overflow, Content.Position.Y);
    }

    protected internal override void OnRemoved()
    {
        HorizontalScrollbar = null;
        Runtime.Interface.NoteRemoval();
    }
}
