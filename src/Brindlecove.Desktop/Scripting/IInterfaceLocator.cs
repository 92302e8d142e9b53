using System.Numerics;

namespace Brindlecove.Desktop.Scripting;

/// <summary>Finds where an interface object sits on the virtual screen, so a script can click it.</summary>
public interface IInterfaceLocator
{
    bool TryGetScreenCenter(string objectName, out Vector2 point);
}
