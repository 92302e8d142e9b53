using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Physics;

/// <summary>A shape on a scene object that touches others, solid or as a trigger. (Being built.)</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
