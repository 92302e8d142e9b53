using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// A camera rig that follows a target with its own smoothing. It drives the camera on its own
/// object (or, without one, the main camera). Its lens field of view maps to that camera's visible
/// height as a lens at <see cref="LensDistance"/> units would see it, so wider angles show more.
/// The point it aims at is the target's, framed by <see cref="FollowFraming"/>: a vertical dead
/// zone, a look-ahead the way the target moves and a look-down while it falls (all off by default).
/// </summary>
public sealed class FollowCamera : Behaviour
{
    /// <summary>How far the imagined lens sits from the scene, in world units.</summary>
    public const float LensDistance = 10f;

    private float fieldOfView = 60f;

    /// <summary>What the camera follows; null, or a removed object, means nothing.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Lens field of view in degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Seconds the camera takes to close 95% of the gap to its target; 0 sticks to it.</summary>
    public float Smoothing { get; set; } = 0.25f;

    /// <summary>Added to the target's position (world units).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Keeps the view inside <see cref="BoundsMin"/> to <see cref="BoundsMax"/> (a level's edges).</summary>
    public bool ClampToBounds { get; set; }

    public Vector2 BoundsMin { get; set; }
    public Vector2 BoundsMax { get; set; }

    /// <summary>How far the target may rise above the height it last rested at before the view follows (a jump's height).</summary>
    public float DeadZoneAbove { get => framing.DeadZoneAbove; set => framing.DeadZoneAbove = MathF.Max(0f, value); }

    /// <summary>How far the target may drop below that height before the view follows.</summary>
    public float DeadZoneBelow { get => framing.DeadZoneBelow; set => framing.DeadZoneBelow = MathF.Max(0f, value); }

    /// <summary>Units the view is shifted toward the way the target last moved.</summary>
    public float LookAhead { get => framing.LookAhead; set => framing.LookAhead = MathF.Max(0f, value); }

    /// <summary>Units the view drops while the target falls below where it last rested.</summary>
    public float LookDown { get => framing.LookDown; set => framing.LookDown = MathF.Max(0f, value); }

    /// <summary>Seconds the look-ahead and look-down take to close 95% of their shift.</summary>
    public float LookSmoothing { get => framing.LookSmoothing; set => framing.LookSmoothing = MathF.Max(0f, value); }

    private readonly FollowFraming framing = new();

    /// <summary>True while there is a live target.</summary>
    public bool HasTarget => Follow is not null && Follow.Object.Exists;

    /// <summary>The visible height a lens of that field of view gives: 2 × 10 × tan(fov / 2).</summary>
    public static float VisibleHeightFor(float fieldOfViewDegrees) =>
        2f * LensDistance * MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);

    protected internal override void OnCreate() => Runtime.Graphics.Add(this);

    protected internal override void OnRemoved() => Runtime.Graphics.NoteRemoval();

    internal void Advance(float deltaTime)
    {
        var camera = Object.GetComponent<Camera>() ?? Runtime.Graphics.MainCamera;
        if (camera is not null) camera.OrthographicSize = VisibleHeightFor(fieldOfView) * 0.5f;
        var rig = camera?.Transform ?? Transform;
        var position = rig.Position;
        var at = new Vector2(position.X, position.Y);
        var next = at;

        if (HasTarget)
        {
            var target = framing.Aim(Follow!, deltaTime) + Offset;
            next = Vector2.Lerp(at, target, FollowFraming.Approach(deltaTime, Smoothing));
        }
        if (ClampToBounds && camera is not null) next = Clamp(next, camera.VisibleSize * 0.5f);
        if (next != at) rig.Position = new Vector3(next, position.Z);
    }

    private Vector2 Clamp(Vector2 centre, Vector2 half) =>
        new(ClampAxis(centre.X, BoundsMin.X + half.X, BoundsMax.X - half.X),
            ClampAxis(centre.Y, BoundsMin.Y + half.Y, BoundsMax.Y - half.Y));

    // A view wider than the bounds sits in their middle.
    private static float ClampAxis(float value, float min, float max) =>
        min > max ? (min + max) * 0.5f : Math.Clamp(value, min, max);
}
