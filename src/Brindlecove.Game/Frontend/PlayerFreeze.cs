using Brindlecove.Game.Player;

namespace Brindlecove.Game.Frontend;

/// <summary>What a dialog does to the player: holds him still while it talks, and lets him go after.</summary>
internal static class PlayerFreeze
{
    public static void SetSpeed(SceneObject? player, float speed)
    {
        if (player?.GetComponent<PlayerMovement>() is { } movement) movement.movementSpeed = speed;
    }

    public static void SetMovementEnabled(SceneObject? player, bool enabled)
    {
        if (player?.GetComponent<PlayerMovement>() is { } movement) movement.Enabled = enabled;
    }

    /// <summary>
    /// Takes away his run: with his movement off nothing else would, and on frictionless feet he
    /// would glide on through the speaker. A fall goes on.
    /// </summary>
    public static void StopRunning(SceneObject? player)
    {
        if (player?.GetComponent<Body>() is { } body) body.Velocity = new Vector2(0f, body.Velocity.Y);
    }

    public static void SetBody(SceneObject? player, BodyType type)
    {
        if (player?.GetComponent<Body>() is { } body) body.BodyType = type;
    }

    public static void ShowControls(Image?[] controls, bool shown)
    {
        foreach (var image in controls)
            if (image is not null) image.Enabled = shown;
    }
}
