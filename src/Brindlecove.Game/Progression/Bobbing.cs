namespace Brindlecove.Game.Progression;

/// <summary>The float-in-place motion pickups share: a sine along the object's own up direction.</summary>
internal static class Bobbing
{
    public static Vector3 At(Transform transform, Vector3 centre, float time, float frequency, float magnitude, float offset) =>
        centre + transform.Up * (MathF.Sin(time * frequency + offset) * magnitude);
}
