using System.Reflection;

namespace Brindlecove.Platform.Core;

/// <summary>Component types by the simple names scene files use: the platform's own and the game's behaviours.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> ambiguous = new(StringComparer.Ordinal);

    public ComponentRegistry(IEnumerable<Assembly> assemblies)
    {
        Add(typeof(Behaviour).Assembly);
        foreach (var assembly in assemblies) Add(assembly);
    }

    public IEnumerable<string> Names => byName.Keys;

    public void Add(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || !type.IsClass || !typeof(Behaviour).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(Type.EmptyTypes) is null) continue;
            if (byName.TryGetValue(type.Name, out var existing) && existing != type) ambiguous.Add(type.Name);
            else byName[type.Name] = type;
        }
    }

    /// <summary>The type of that name; false when there is none or the name is shared by two types.</summary>
    public bool TryGet(string name, out Type type, out string? problem)
    {
        problem = null;
        if (ambiguous.Contains(name))
        {
            type = null!;
            problem = $"component name \"{name}\" is shared by more than one type";
            return false;
        }
        if (byName.TryGetValue(name, out type!)) return true;
        problem = $"unknown component \"{name}\"";
        return false;
    }
}
