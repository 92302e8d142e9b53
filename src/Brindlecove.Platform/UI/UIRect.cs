using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.UI;

/// <summary>
/// Places an interface object on the virtual screen (1280x720, y down): anchored to a point of its
/// parent's rectangle (or the screen), offset by <see cref="Position"/> pixels, with a size and a
/// pivot. The object's z turn (anticlockwise) and scale apply about the pivot. The object's local
/// position is <see cref="Position"/>, so moving the object moves the rectangle.
/// </summary>
public sealed class UIRect : Behaviour
{
    private Vector2 pendingPosition;

    /// <summary>The anchor point in the parent rectangle, (0,0) top left to (1,1) bottom right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Which point of this rectangle sits at the anchor, (0,0) top left to (1,1) bottom right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor, in virtual pixels (the object's local position).</summary>
    public Vector2 Position
    {
        get => Exists ? new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) : pendingPosition;
        set
        {
            if (Exists) Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
            else pendingPosition = value;
        }
    }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Covers the parent rectangle exactly (Size is ignored; Position still offsets it).</summary>
    public bool Stretch { get; set; }

    /// <summary>Among siblings, higher draws later and is hit first.</summary>
    public int Order { get; set; }

    internal int CreationOrder { get; set; }

    /// <summary>The pivot's point on the virtual screen; setting it moves the rectangle there.</summary>
    public Vector2 ScreenPosition
    {
        get => UILayout.BoxOf(this).Frame.Origin;
        set
        {
            var parent = UILayout.ParentBoxOf(this);
            var wanted = parent.Frame.ToLocal(value) - UILayout.AnchorPoint(parent, this);
            if (float.IsFinite(wanted.X) && float.IsFinite(wanted.Y)) Position = wanted;
        }
    }

    /// <summary>The screen-aligned box the rectangle covers now.</summary>
    public ScreenRect ScreenRect => UILayout.BoxOf(this).ScreenBounds;

    public bool ContainsScreenPoint(Vector2 point) => UILayout.BoxOf(this).Contains(point);

    protected internal override void OnCreate()
    {
        if (pendingPosition != Vector2.Zero) Position = pendingPosition;
        Runtime.Interface.Add(this);
    }

    protected internal override void OnRemoved() => Runtime.Interface.NoteRemoval();
}

/// <summary>A behaviour that wants pointer events on the interface object it sits on (or on a child it draws).</summary>
public interface IPointerHandler
{
    void OnPointerDown() { }
    void OnPointerUp() { }
    void OnDrag(Vector2 delta) { }
}

/// <summary>A held pointer's drag: where it was pressed, where it is now, and its move this frame (virtual pixels).</summary>
public readonly record struct PointerDrag(Vector2 PressPosition, Vector2 Position, Vector2 Delta);

/// <summary>
/// A behaviour that is dragged: it hears drags that start on it or on anything under it that has no
/// drag handler of its own. The end comes with the release position.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerDrag drag) { }
    void OnDrag(PointerDrag drag) { }
    void OnEndDrag(PointerDrag drag) { }
}
