namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The platform that makes its hidden partner solid while the player stands on it. Stepping off
/// ghosts the partner again, unless he has already stepped onto it: then the partner keeps itself.
/// </summary>
public class SwitchPlatform : Behaviour
{
    public SceneObject? hidePlatform;
    /// <summary>The player stands on the hidden platform; only the hidden platform writes it.</summary>
    [NotLevelData] public bool isActive;

    protected override void OnContactBegin(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) HiddenPlatformLook.Solid(hidePlatform);
    }

    protected override void OnContactEnd(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player) && !isActive) HiddenPlatformLook.Ghost(hidePlatform);
    }
}
