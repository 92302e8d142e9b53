using Brindlecove.Platform.Scenes;

namespace Brindlecove.Platform.Content;

public sealed partial class ContentLibrary
{
    /// <summary>The template content/templates/NAME.json, or null. (Being built.)</summary>
    public Template? GetTemplate(string name) => null;
}
