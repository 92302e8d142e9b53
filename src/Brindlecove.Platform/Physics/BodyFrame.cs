using System.Numerics;
using Brindlecove.Platform.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brindlecove.Platform.Physics;

/// <summary>
/// Where a body sits in the plane: its origin and its turn about the out-of-screen axis.
/// Mirroring (a half turn about y) is not a turn in the plane, so the angle is read from the up
/// axis; the mirror itself lives in the fixtures, which are laid out through the transforms.
/// </summary>
internal readonly struct BodyFrame
{
    public readonly Vector2 Origin;
    public readonly float Angle;
    private readonly float cos, sin;

    public BodyFrame(Vector2 origin, float angle)
    {
        Origin = origin;
        Angle = angle;
        cos = MathF.Cos(angle);
        sin = MathF.Sin(angle);
    }

    public static BodyFrame Of(Transform transform)
    {
        var up = transform.Up;
        float angle = up.X == 0f && up.Y == 0f ? 0f : MathF.Atan2(up.Y, up.X) - MathF.PI / 2f;
        return new BodyFrame(transform.Position2D, NormalizeAngle(angle));
    }

    /// <summary>A world point in the body's own coordinates.</summary>
    public Vector2 ToLocal(Vector2 world)
    {
        var d = world - Origin;
        return new Vector2(cos * d.X + sin * d.Y, -sin * d.X + cos * d.Y);
    }

    /// <summary>A point of <paramref name="transform"/>'s local space in the body's coordinates.</summary>
    public Vector2 ToLocal(Transform transform, Vector2 local)
    {
        var world = transform.TransformPoint(new Vector3(local, 0f));
        return ToLocal(new Vector2(world.X, world.Y));
    }

    public static float NormalizeAngle(float radians)
    {
        radians %= 2f * MathF.PI;
        if (radians > MathF.PI) radians -= 2f * MathF.PI;
        else if (radians < -MathF.PI) radians += 2f * MathF.PI;
        return radians;
    }
}

internal static class AetherVectors
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);
}
