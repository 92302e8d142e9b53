using System.Collections.Concurrent;
using System.Reflection;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>One member of a component that a scene or template file may set.</summary>
internal sealed class ComponentMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public ComponentMember(FieldInfo field, NullabilityInfoContext nullability)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        IsRequiredReference = IsReference(Type) && nullability.Create(field).WriteState == NullabilityState.NotNull;
    }

    public ComponentMember(PropertyInfo property, NullabilityInfoContext nullability)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        IsRequiredReference = IsReference(Type) && property.GetMethod is not null
            && nullability.Create(property).WriteState == NullabilityState.NotNull;
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>
    /// An object, component, template or asset the behaviour declares it cannot do without (a
    /// non-nullable member, `= null!`): left empty by level data, it fails on every frame that uses it.
    /// </summary>
    public bool IsRequiredReference { get; }

    public object? Get(object target) => field is not null ? field.GetValue(target) : property!.GetValue(target);

    /// <summary>Sets the value; a setter that throws comes out as its own exception, not wrapped.</summary>
    public void Set(object target, object? value)
    {
        if (field is not null) field.SetValue(target, value);
        else property!.SetValue(target, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    private static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Behaviour).IsAssignableFrom(type)
        || type == typeof(Template) || ContentAssets.TryGetKind(type, out _);
}

/// <summary>
/// The members scene and template files may set on a component type: public instance fields, public settable
/// properties and private fields marked [LevelData], but none marked [NotLevelData]. Worked out
/// once per type by reflection and shared by every load, on any thread.
/// </summary>
internal sealed class ComponentMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, ComponentMembers> Cache = new();

    private readonly Dictionary<string, ComponentMember> members = new(StringComparer.Ordinal);

    private ComponentMembers(Type type)
    {
        var nullability = new NullabilityInfoContext();
        // Most derived first, so a member that hides a base one wins.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
                if (IsSettable(field)) members.TryAdd(field.Name, new ComponentMember(field, nullability));
            foreach (var property in t.GetProperties(Declared))
                if (IsSettable(property)) members.TryAdd(property.Name, new ComponentMember(property, nullability));
        }
        var required = new List<ComponentMember>();
        foreach (var member in members.Values)
            if (member.IsRequiredReference) required.Add(member);
        Required = required;
    }

    /// <summary>The members that must not be empty once a scene is built.</summary>
    public IReadOnlyList<ComponentMember> Required { get; }

    public static ComponentMembers For(Type type) => Cache.GetOrAdd(type, static t => new ComponentMembers(t));

    public bool TryGet(string name, out ComponentMember member) => members.TryGetValue(name, out member!);

    /// <summary>Every member, most derived first.</summary>
    public IEnumerable<ComponentMember> All => members.Values;

    /// <summary>A member whose name differs only in case, for "did you mean" hints.</summary>
    public string? NearMiss(string name)
    {
        foreach (var key in members.Keys)
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return key;
        return null;
    }

    private static bool IsSettable(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NotLevelDataAttribute))) return false;
        if (field.Name.Contains('<')) return false; // compiler-made backing fields
        return field.IsPublic || field.IsDefined(typeof(LevelDataAttribute));
    }

    private static bool IsSettable(PropertyInfo property) =>
        property.SetMethod is { IsPublic: true }
        && property.GetIndexParameters().Length == 0
        && !property.IsDefined(typeof(NotLevelDataAttribute));
}

/// <summary>
/// A member level data may set on a component: its name, its type, the value a new component has,
/// and whether the level must give it (an object or asset the behaviour cannot do without).
/// </summary>
public sealed record LevelDataMember(string Name, Type Type, object? Default, bool Required);

/// <summary>What level data may set on a component type, for tools that offer it (the level editor's fields).</summary>
public static class LevelData
{
    /// <summary>
    /// The members, most derived first, each with its value on a component made afresh (null when the
    /// type cannot be made outside a scene, or the member cannot be read there).
    /// </summary>
    public static IReadOnlyList<LevelDataMember> MembersOf(Type componentType)
    {
        object? fresh = null;
        try
        {
            fresh = Activator.CreateInstance(componentType);
        }
        catch (Exception e) when (e is TargetInvocationException or MissingMethodException or MemberAccessException or NotSupportedException)
        {
        }
        return ComponentMembers.For(componentType).All.Select(m => new LevelDataMember(m.Name, m.Type, ValueOn(fresh, m), m.IsRequiredReference)).ToList();
    }

    private static object? ValueOn(object? component, ComponentMember member)
    {
        if (component is null) return null;
        try
        {
            return member.Get(component);
        }
        catch (Exception e) when (e is TargetInvocationException or InvalidOperationException or NullReferenceException)
        {
            return null;
        }
    }
}
