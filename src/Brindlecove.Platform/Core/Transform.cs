using System.Numerics;

namespace Brindlecove.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// Rotation is kept as Euler angles in degrees (applied z, then x, then y), so a y-rotation of 180
/// mirrors the object and its children and points its local right axis to the left.
/// World values are cached and recomputed only after something up the chain changed.
/// </summary>
public sealed class Transform
{
    // Most objects never get a child (tiles, effects, bullets): the list is made with the first.
    private List<Transform>? children;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children ?? (IReadOnlyList<Transform>)Array.Empty<Transform>();
    public int ChildCount => children?.Count ?? 0;

    /// <summary>Raised after the world placement of this transform changed (not its children's).</summary>
    internal event Action<Transform>? Moved;

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches notice cheaply.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set
        {
            localEuler = value;
            localRotation = EulerMath.ToQuaternion(value);
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localEuler = EulerMath.ToEuler(localRotation);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (Parent is null) LocalPosition = value;
            else LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            if (Parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? localEuler : EulerMath.ToEuler(Rotation);
        set
        {
            if (Parent is null) LocalEulerAngles = value;
            else Rotation = EulerMath.ToQuaternion(value);
        }
    }

    /// <summary>Product of the scales up the chain (rotation ignored), as 2D colliders and sprites need it.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return lossyScale; }
    }

    public Vector2 Position2D => new(Position.X, Position.Y);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>True when the object faces away from the camera (mirrored by a half turn about y or x).</summary>
    public bool IsMirrored => Forward.Z < 0f;

    /// <summary>Rotation about the screen's out-of-screen axis, in degrees, as a 2D engine sees it.</summary>
    public float Angle2D
    {
        get
        {
            var right = Right;
            return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object about its own axes (a relative turn), like a half turn about y to face back.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerMath.ToQuaternion(eulerDegrees);

    /// <summary>Moves along the object's own axes (distances in world units, whatever the scale).</summary>
    public void Translate(Vector3 localDelta) => Position += Vector3.Transform(localDelta, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * lossyScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var rotated = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(
            lossyScale.X == 0 ? 0 : rotated.X / lossyScale.X,
            lossyScale.Y == 0 ? 0 : rotated.Y / lossyScale.Y,
            lossyScale.Z == 0 ? 0 : rotated.Z / lossyScale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the object stays where it is on screen.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"\"{Object.Name}\" cannot become a child of its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Parent?.children!.Remove(this);
        Parent = parent;
        if (parent is not null) (parent.children ??= new List<Transform>()).Add(this);

        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
            if (parent is not null)
            {
                var ps = parent.LossyScale;
                localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
            else localScale = scale;
        }
        Invalidate();
        Object.OnParentChanged();
    }

    public Transform? Find(string childName)
    {
        if (children is null) return null;
        foreach (var child in children)
            if (child.Object.Name == childName) return child;
        return null;
    }

    public Transform GetChild(int index) => children is null ? throw new ArgumentOutOfRangeException(nameof(index)) : children[index];

    internal void DetachFromParentSilently()
    {
        Parent?.children!.Remove(this);
        Parent = null;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void Invalidate()
    {
        worldDirty = true;
        Version++;
        Moved?.Invoke(this);
        if (children is null) return;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (Parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            worldPosition = Parent.TransformPoint(localPosition);
            worldRotation = Parent.Rotation * localRotation;
            lossyScale = Parent.LossyScale * localScale;
        }
        worldDirty = false;
    }
}

/// <summary>Conversions between Euler degrees (z, then x, then y) and quaternions.</summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 eulerDegrees) =>
        Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * Rad, eulerDegrees.X * Rad, eulerDegrees.Z * Rad);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Elements of the rotation matrix R = Ry * Rx * Rz for column vectors.
        float m12 = 2f * (q.Y * q.Z - q.W * q.X);
        float sinPitch = Math.Clamp(-m12, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw.
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        return new Vector3(Normalize(pitch * Deg), Normalize(yaw * Deg), Normalize(roll * Deg));
    }

    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        // Snap values that are a rounding step away from a whole number of degrees.
        var rounded = MathF.Round(degrees);
        if (MathF.Abs(degrees - rounded) < 1e-3f) degrees = rounded;
        return degrees >= 360f ? degrees - 360f : degrees;
    }
}
