namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The hidden platform that its switch platform makes solid. While the player stands on it, it
/// keeps itself solid; it ghosts as soon as he leaves it.
/// </summary>
public class HidePlatform : Behaviour
{
    /// <summary>The switch platform told that he stands here; left empty, the one on the object named "SwitchPlatform".</summary>
    public SwitchPlatform? platform;

    protected override void OnStart() => platform ??= Runtime.Find("SwitchPlatform")?.GetComponent<SwitchPlatform>();

    protected override void OnContactBegin(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        if (platform is not null) platform.isActive = true;
        HiddenPlatformLook.Solid(Object);
    }

    protected override void OnContactEnd(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        if (platform is not null) platform.isActive = false;
        HiddenPlatformLook.Ghost(Object);
    }
}
