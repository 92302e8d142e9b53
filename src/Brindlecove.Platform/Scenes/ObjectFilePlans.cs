using System.Numerics;
using Brindlecove.Platform.Content;

namespace Brindlecove.Platform.Scenes;

// The checked form of a scene or template file, between parsing and building. Parsing fills it on any thread;
// linking (on the main thread) looks up what its names stand for; building only copies it out.

/// <summary>One member value of a component.</summary>
internal sealed record MemberValue(ComponentMember Member, ValuePlan Value, Where Where);

/// <summary>A component to add (or, in an override, to change) and its member values in file order.</summary>
internal sealed class ComponentPlan(Type type)
{
    public Type Type { get; } = type;
    public List<MemberValue> Members { get; } = new();

    public void Link(LinkContext context, ObjectPlan owner)
    {
        foreach (var member in Members) member.Value.Link(context, owner);
    }
}

/// <summary>An object of a scene or template file. Unset keys (null) keep the defaults, or a placed template's own values.</summary>
internal sealed class ObjectPlan(Where where)
{
    public Where Where { get; } = where;
    public string? Id { get; set; }
    public string? Name { get; set; }
    public string? Tag { get; set; }
    public string? LayerName { get; set; }
    public int? Layer { get; private set; }
    public bool? Active { get; set; }
    public Vector3? Position { get; set; }
    public Vector3? Rotation { get; set; }
    public Vector3? Scale { get; set; }
    public FileTemplate? Template { get; set; }
    public List<ComponentPlan> Overrides { get; } = new();
    public List<ChildOverride> ChildOverrides { get; } = new();
    public List<ComponentPlan> Components { get; } = new();
    public List<ObjectPlan> Children { get; } = new();

    /// <summary>The name the built object carries: its own, else its template root's.</summary>
    public string? BuiltName => Name ?? Template?.Root.BuiltName;

    /// <summary>
    /// The child at a path of names ("Number/Label") as the built object will have it: a placed
    /// template's children come first, then the object's own; the first of a name is taken.
    /// </summary>
    public ObjectPlan? FindChild(string path)
    {
        var plan = this;
        foreach (var name in path.Split('/'))
        {
            plan = plan.ChildNamed(name);
            if (plan is null) return null;
        }
        return plan;
    }

    private ObjectPlan? ChildNamed(string name)
    {
        if (Template?.Root.ChildNamed(name) is { } inherited) return inherited;
        foreach (var child in Children)
            if (child.BuiltName == name) return child;
        return null;
    }

    /// <summary>The types of the components the built object will carry: a placed template's root's, then its own.</summary>
    public IEnumerable<Type> ComponentTypes()
    {
        if (Template is not null)
            foreach (var type in Template.Root.ComponentTypes()) yield return type;
        foreach (var component in Components) yield return component.Type;
    }

    public bool HasComponent(Type type)
    {
        foreach (var own in ComponentTypes())
            if (type.IsAssignableFrom(own)) return true;
        return false;
    }

    public void Link(LinkContext context)
    {
        if (LayerName is not null)
            Layer = context.Names.TryGetLayer(LayerName, out var layer) ? layer : throw Where.Error($"unknown layer \"{LayerName}\"");
        Template?.Link(context.Names);
        foreach (var component in Overrides) component.Link(context, this);
        foreach (var change in ChildOverrides) change.Changes.Link(context);
        foreach (var component in Components) component.Link(context, this);
        foreach (var child in Children) child.Link(context);
    }
}

/// <summary>
/// A placement's changes to one child of the template copy, found by its path: the object keys
/// (position, active...) and member overrides of the child's components, held as a plan of their own.
/// </summary>
internal sealed record ChildOverride(string Path, ObjectPlan Changes);

/// <summary>A whole scene file: its objects, its ground and the ids its objects answer to.</summary>
internal sealed class ScenePlan(string name, string file, IReadOnlyDictionary<string, ObjectPlan> ids)
{
    public string Name { get; } = name;

    /// <summary>The scene file as messages name it.</summary>
    public string File { get; } = file;
    public List<ObjectPlan> Objects { get; } = new();
    public List<GroundPlan> Ground { get; } = new();

    /// <summary>Looks up what the names stand for, a ground or a top-level object a step.</summary>
    public IEnumerable<bool> LinkSteps(IContentNames names)
    {
        var context = new LinkContext(names, ids);
        foreach (var ground in Ground)
        {
            ground.Link(context);
            yield return true;
        }
        foreach (var obj in Objects)
        {
            obj.Link(context);
            yield return true;
        }
    }
}

/// <summary>What linking needs: the runtime's names and the file's ids.</summary>
internal sealed class LinkContext(IContentNames names, IReadOnlyDictionary<string, ObjectPlan> ids)
{
    public IContentNames Names { get; } = names;

    public ObjectPlan ObjectWithId(string id, Where where) =>
        ids.TryGetValue(id, out var plan) ? plan : throw where.Error($"no object with id \"{id}\"");
}
