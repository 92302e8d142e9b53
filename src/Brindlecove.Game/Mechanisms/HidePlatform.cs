namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The hidden platform that "SwitchPlatform" makes solid. While the player stands on it, it keeps
/// itself solid; it ghosts as soon as he leaves it.
/// </summary>
public class HidePlatform : Behaviour
{
    private SwitchPlatform? platform;

    protected override void OnStart() => platform = Runtime.Find("SwitchPlatform")?.GetComponent<SwitchPlatform>();

    protected override void OnContactBegin(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        if (platform is not null) platform.isActive = true;
        HiddenPlatformLook.Solid(Object);
    }

    protected override void OnContactEnd(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        if (platform is not null) platform.isActive = false;
        HiddenPlatformLook.Ghost(Object);
    }
}
