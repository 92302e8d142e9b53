using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// An orthographic camera over a fixed virtual screen (1280x720 by default) that the window scales
/// with letterboxing. The first enabled camera is the main camera. (Being built.)
/// </summary>
public sealed class Camera : Behaviour
{
    public const int VirtualWidth = 1280;
    public const int VirtualHeight = 720;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 7f;

    public Color BackgroundColor { get; set; } = new(0.35f, 0.55f, 0.8f);

    /// <summary>Where a world point appears on the virtual screen, in pixels from the top left.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => Vector2.Zero;

    public Vector3 ScreenToWorldPoint(Vector2 screen) => Vector3.Zero;
}

/// <summary>
/// A camera rig that follows a target with its own smoothing; its field of view in degrees maps to
/// the visible height of the orthographic view on the same object. (Being built.)
/// </summary>
public sealed class FollowCamera : Behaviour
{
    /// <summary>What the camera follows; null, or a removed object, means nothing.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Lens field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Seconds the camera takes to close most of the gap to its target.</summary>
    public float Smoothing { get; set; } = 0.25f;

    public Vector2 Offset { get; set; }

    /// <summary>True while there is a live target.</summary>
    public bool HasTarget => Follow is not null && Follow.Object.Exists;
}
