using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Something drawn in the world: sprites, lines and particles. Drawn in <see cref="SortingOrder"/>,
/// then in the order the renderers came to life; switching one off (<see cref="Behaviour.Enabled"/>)
/// hides it. Its object's behaviours hear when it enters or leaves the main camera's view.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Inside the main camera's view at the last visibility check.</summary>
    public bool IsVisible { get; internal set; }

    internal int CreationOrder { get; set; }

    /// <summary>Its place among the world's renderers, for finding what a view may see.</summary>
    internal GridEntry Grid;

    /// <summary>
    /// True when its box changes only as its transform or picture does, and it says so through
    /// <see cref="BoxChanged"/>; otherwise it is tested every frame.
    /// </summary>
    internal virtual bool StaysPut => false;

    private Action<Transform>? onMoved;

    /// <summary>The world box it covers; false when there is nothing to draw.</summary>
    internal abstract bool TryGetBounds(out Bounds2D bounds);

    internal abstract void Draw(DrawList list, in CameraView view);

    protected internal override void OnCreate()
    {
        Runtime.Graphics.Add(this);
        if (!StaysPut) return;
        onMoved = _ => BoxChanged();
        Transform.Moved += onMoved;
    }

    protected internal override void OnRemoved()
    {
        if (onMoved is not null) Transform.Moved -= onMoved;
        Runtime.Graphics.Remove(this);
    }

    /// <summary>The box may have changed; before it is first created there is nothing to tell.</summary>
    private protected void BoxChanged()
    {
        if (Grid.Registered) Runtime.Graphics.Moved(this);
    }

    /// <summary>The object's placement as a 2D frame: its position and its scaled right and up axes.</summary>
    internal void GetFrame(out Vector2 origin, out Vector2 axisX, out Vector2 axisY)
    {
        var t = Transform;
        var scale = t.LossyScale;
        var right = t.Right;
        var up = t.Up;
        origin = t.Position2D;
        axisX = new Vector2(right.X, right.Y) * scale.X;
        axisY = new Vector2(up.X, up.Y) * scale.Y;
    }
}
