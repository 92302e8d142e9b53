using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Desktop.Scripting;

/// <summary>Places a named, active interface object by its rectangle on the virtual screen.</summary>
public sealed class InterfaceLocator(Runtime runtime) : IInterfaceLocator
{
    public bool TryGetScreenCenter(string objectName, out Vector2 point)
    {
        point = default;
        var obj = runtime.Objects.Find(objectName);
        var rect = obj?.GetComponent<UIRect>();
        if (rect is null) return false;
        var (topLeft, size) = ScreenRect(rect);
        point = topLeft + size / 2;
        return true;
    }

    private static (Vector2 TopLeft, Vector2 Size) ScreenRect(UIRect rect)
    {
        var parent = rect.Transform.Parent?.Object.GetComponentInParent<UIRect>();
        var (parentTopLeft, parentSize) = parent is null
            ? (Vector2.Zero, new Vector2(Camera.VirtualWidth, Camera.VirtualHeight))
            : ScreenRect(parent);
        var anchor = parentTopLeft + rect.Anchor * parentSize;
        return (anchor + rect.Position - rect.Pivot * rect.Size, rect.Size);
    }
}
