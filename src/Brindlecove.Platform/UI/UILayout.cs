using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.UI;

/// <summary>How interface rectangles sit in their parents: the one rule layout, drawing and hit tests share.</summary>
internal static class UILayout
{
    /// <summary>The nearest interface rectangle above the object, or null when its parent is the screen.</summary>
    public static UIRect? ParentRectOf(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            if (t.Object.GetComponent<UIRect>() is { } rect) return rect;
        return null;
    }

    public static UIBox ParentBoxOf(UIRect rect) =>
        ParentRectOf(rect.Object) is { } parent ? BoxOf(parent) : UIBox.Screen;

    /// <summary>Lays out the chain from the screen down to <paramref name="rect"/>.</summary>
    public static UIBox BoxOf(UIRect rect) => Place(ParentBoxOf(rect), rect);

    /// <summary>The point of the parent, in the parent's frame, that the rectangle's Position counts from.</summary>
    public static Vector2 AnchorPoint(in UIBox parent, UIRect rect) =>
        parent.TopLeft + (rect.Stretch ? rect.Pivot : rect.Anchor) * parent.Size;

    public static UIBox Place(in UIBox parent, UIRect rect)
    {
        var local = rect.Transform;
        var scale = local.LocalScale;
        var offset = AnchorPoint(parent, rect) + rect.Position;
        var frame = parent.Frame.Child(offset, local.LocalEulerAngles.Z, new Vector2(scale.X, scale.Y));
        return new UIBox(frame, rect.Stretch ? parent.Size : rect.Size, rect.Pivot);
    }
}
