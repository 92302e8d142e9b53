using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Desktop.Drawing;

/// <summary>The frame's draw list from the runtime's render system, reused frame after frame.</summary>
public sealed class SceneDrawing(Runtime runtime)
{
    private readonly DrawList list = new();

    public DrawList Build()
    {
        runtime.Graphics.Build(list);
        return list;
    }
}
