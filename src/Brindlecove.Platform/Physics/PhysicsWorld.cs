using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Physics;

/// <summary>The 2D physics world of a runtime. (Being built.)</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    internal Runtime Runtime => runtime;

    internal void Step(float dt) { }

    internal void DispatchEvents() { }
}
