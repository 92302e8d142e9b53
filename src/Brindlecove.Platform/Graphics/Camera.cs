using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// An orthographic camera over a fixed virtual screen (1280x720) that the window scales with
/// letterboxing. It looks at its object's position. The first enabled camera is the main camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const int VirtualWidth = 1280;
    public const int VirtualHeight = 720;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 7f;

    public Color BackgroundColor { get; set; } = new(0.35f, 0.55f, 0.8f);

    /// <summary>The main camera of a runtime: the first active, enabled camera, or null.</summary>
    public static Camera? Main(Runtime runtime) => runtime.Graphics.MainCamera;

    /// <summary>The visible height and width in world units.</summary>
    public Vector2 VisibleSize => View.HalfSize * 2f;

    /// <summary>The world box the camera sees.</summary>
    public Bounds2D VisibleBounds => View.Bounds;

    internal CameraView View => new(Transform.Position2D, OrthographicSize);

    /// <summary>Where a world point appears on the virtual screen, in pixels from the top left.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => View.WorldToScreen(new Vector2(world.X, world.Y));

    /// <summary>The world point (z = 0) under a point of the virtual screen.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => new(View.ScreenToWorld(screen), 0f);

    protected internal override void OnCreate() => Runtime.Graphics.Add(this);

    protected internal override void OnRemoved() => Runtime.Graphics.NoteRemoval();
}
