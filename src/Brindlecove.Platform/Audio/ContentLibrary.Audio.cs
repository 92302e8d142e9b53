using Brindlecove.Platform.Audio;

namespace Brindlecove.Platform.Content;

public sealed partial class ContentLibrary
{
    /// <summary>The clip content/sounds/NAME.wav, or null. (Being built.)</summary>
    public AudioClip? GetClip(string name) => null;
}
