using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// A far background layer: its sprite repeats across the whole view and moves with the camera by
/// <see cref="ParallaxFactor"/>. Backdrops are drawn after the background colour and before the world.
/// </summary>
public sealed class Backdrop : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>How much of the camera's movement the layer shows: 1 moves like the world, 0 stays put on screen.</summary>
    public float ParallaxFactor { get; set; } = 0.5f;

    /// <summary>
    /// Rises and sinks with the camera, keeping its height on screen, while it still slides sideways
    /// by <see cref="ParallaxFactor"/>: for a level whose cliffs climb higher than a strip that rises
    /// at a fraction of the camera's pace can follow.
    /// </summary>
    public bool KeepsScreenHeight { get; set; }

    /// <summary>Repeats across the view (true, the default); false draws the sprite once, for a sun or a moon.</summary>
    public bool Repeats { get; set; } = true;

    /// <summary>Higher draws later, among backdrops.</summary>
    public int SortingOrder { get; set; }

    internal int CreationOrder { get; set; }

    protected internal override void OnCreate() => Runtime.Graphics.Add(this);

    protected internal override void OnRemoved() => Runtime.Graphics.NoteRemoval();

    internal void Draw(DrawList list, in CameraView view)
    {
        if (Sprite is not { } sprite) return;
        var scale = Transform.LossyScale;
        var size = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (size.X <= 0 || size.Y <= 0) return;
        var follow = view.Centre * (1f - ParallaxFactor);
        if (KeepsScreenHeight) follow.Y = view.Centre.Y;
        var anchor = Transform.Position2D + follow;
        float left = anchor.X - sprite.Pivot.X * size.X;
        float bottom = anchor.Y - sprite.Pivot.Y * size.Y;
        var seen = view.Bounds;
        if (bottom > seen.Max.Y || bottom + size.Y < seen.Min.Y) return;

        int first = Repeats ? (int)MathF.Floor((seen.Min.X - left) / size.X) : 0;
        int last = Repeats ? (int)MathF.Floor((seen.Max.X - left) / size.X) : 0;
        if (!Repeats && (left > seen.Max.X || left + size.X < seen.Min.X)) return;
        var region = TextureRegion.Of(sprite);
        for (int k = first; k <= last; k++)
        {
            var origin = new Vector2(left + k * size.X, bottom);
            QuadWriter.AddWorld(list, view, origin, Vector2.UnitX, Vector2.UnitY, 0, 0, size.X, size.Y, region, Color);
        }
    }
}
