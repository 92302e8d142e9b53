using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Tests.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Tests.UI;

/// <summary>Builds interface objects in a headless runtime and drives the pointer frame by frame.</summary>
public sealed class InterfaceBuilder(Runtime runtime, HeadlessHost host)
{
    public UIRect Rect(string name, Vector2 position, Vector2 size, SceneObject? parent = null,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = runtime.CreateObject(name, parent?.Transform);
        var rect = obj.AddComponent<UIRect>();
        rect.Anchor = anchor ?? Vector2.Zero;
        rect.Pivot = pivot ?? Vector2.Zero;
        rect.Position = position;
        rect.Size = size;
        return rect;
    }

    /// <summary>A plain-colour image that takes hits, placed from the top left of its parent.</summary>
    public Image Panel(string name, Vector2 position, Vector2 size, SceneObject? parent = null, Color? color = null)
    {
        var image = Rect(name, position, size, parent).Object.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>Puts the pointer at a point, held or not, and runs the frame that reads it.</summary>
    public void Pointer(Vector2 at, bool held)
    {
        runtime.Input.Pointer.Set(at, held);
        host.Step();
    }
}

/// <summary>A test class over a fresh graphics scene with an interface builder.</summary>
public abstract class InterfaceTest : IDisposable
{
    protected InterfaceTest() => ui = new InterfaceBuilder(scene.Runtime, scene.Host);

    protected readonly GraphicsScene scene = new();
    protected readonly InterfaceBuilder ui;

    public void Dispose() => scene.Dispose();
}
