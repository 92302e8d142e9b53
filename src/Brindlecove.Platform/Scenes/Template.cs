using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// A pattern for scene objects that behaviours spawn copies of. Built from a template file, or, in
/// tests and code, from a factory.
/// </summary>
public abstract class Template
{
    protected Template(string name) => Name = name;

    public string Name { get; }

    /// <summary>Builds a dormant copy (registered, not yet alive); the runtime places and awakens it.</summary>
    internal abstract SceneObject Build(Runtime runtime);

    /// <summary>A template whose copies a function builds, for fixtures made in code.</summary>
    public static Template FromFactory(string name, Action<SceneObject> build) => new FactoryTemplate(name, build);

    public override string ToString() => $"template \"{Name}\"";

    private sealed class FactoryTemplate(string name, Action<SceneObject> build) : Template(name)
    {
        internal override SceneObject Build(Runtime runtime)
        {
            var root = runtime.CreateDormant(Name);
            build(root);
            return root;
        }
    }
}
