using System.Numerics;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// One sprite quad to draw, already placed on the virtual screen (pixels, y down). The window
/// back-end only has to draw these in order, scaled to the window with letterboxing.
/// </summary>
public struct DrawCommand
{
    /// <summary>
    /// Atlas texture name: its path under content/sprites without ".png" (the pixel font's is
    /// "../fonts/pixel"); null draws a plain colour rectangle.
    /// </summary>
    public string? Atlas;

    /// <summary>Source rectangle in the atlas, in pixels from its top left.</summary>
    public int SourceX, SourceY, SourceWidth, SourceHeight;

    /// <summary>Where the quad's origin lands, in virtual pixels.</summary>
    public Vector2 Position;

    /// <summary>Drawn size in virtual pixels.</summary>
    public Vector2 Size;

    /// <summary>
    /// The point of the quad (0..1 of its size, from the top left) that sits at <see cref="Position"/>
    /// and that it turns about. The runtime always writes (0, 0): Position is the top-left corner.
    /// </summary>
    public Vector2 Origin;

    /// <summary>Clockwise turn on screen, in radians.</summary>
    public float Rotation;

    /// <summary>Tint of the texture, or the colour of a plain rectangle.</summary>
    public Color Color;

    /// <summary>Mirror the picture inside the quad (the quad itself stays where it is).</summary>
    public bool FlipX, FlipY;

    /// <summary>Draw only the picture's shape, filled with <see cref="Color"/> (a hit flash).</summary>
    public bool Silhouette;
}

/// <summary>The frame's draw commands in drawing order, with the colour to clear to. Reused frame after frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[1024];

    public Color ClearColor { get; set; } = Color.Black;
    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[Count++] = command;
    }
}
