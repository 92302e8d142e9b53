using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.UI;

/// <summary>
/// Places an interface object on the virtual screen (1280x720, y down): anchored to a point of its
/// parent's rectangle (or the screen), offset by <see cref="Position"/> pixels, with a size and a
/// pivot. The window scales the whole virtual screen with letterboxing. (Being built.)
/// </summary>
public sealed class UIRect : Behaviour
{
    /// <summary>The anchor point in the parent rectangle, (0,0) top left to (1,1) bottom right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Which point of this rectangle sits at the anchor, (0,0) top left to (1,1) bottom right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor, in virtual pixels.</summary>
    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Higher draws later and is hit first.</summary>
    public int Order { get; set; }
}

/// <summary>A behaviour that wants pointer events on the interface object it sits on.</summary>
public interface IPointerHandler
{
    void OnPointerDown() { }
    void OnPointerUp() { }
    void OnDrag(Vector2 delta) { }
}
