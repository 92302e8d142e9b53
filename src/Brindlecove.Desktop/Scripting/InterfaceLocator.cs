using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Desktop.Scripting;

/// <summary>Finds a named, active interface object's centre on the virtual screen through the runtime's pointer routing.</summary>
public sealed class InterfaceLocator(Runtime runtime) : IInterfaceLocator
{
    public bool TryGetScreenCenter(string objectName, out Vector2 point)
    {
        point = default;
        if (runtime.Objects.Find(objectName) is not { } obj || runtime.Interface.Pointer.ScreenCentreOf(obj) is not { } centre)
            return false;
        point = centre;
        return true;
    }
}
