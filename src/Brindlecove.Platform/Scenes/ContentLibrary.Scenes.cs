using Brindlecove.Platform.Scenes;

namespace Brindlecove.Platform.Content;

public sealed partial class ContentLibrary
{
    /// <summary>Set by the runtime's scene manager, which knows the component types templates name.</summary>
    internal TemplateLibrary? Templates { get; set; }

    /// <summary>The template content/templates/NAME.json, read once; null (with the reason logged) when missing or broken.</summary>
    public Template? GetTemplate(string name) => Templates?.Find(name);
}
