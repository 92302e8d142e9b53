using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Content;

public sealed partial class ContentLibrary
{
    /// <summary>The sprite of that name from the atlases under content/sprites, or null. (Being built.)</summary>
    public Sprite? GetSprite(string name) => null;

    /// <summary>The controller content/animations/NAME.json, or null. (Being built.)</summary>
    public AnimationController? GetAnimationController(string name) => null;
}
