using System.Collections.Concurrent;
using System.Reflection;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// A built scene whose behaviours lack what they declare they cannot do without would throw on every
/// frame while play goes on broken: a reference member left empty, or an object they look up by tag
/// or name ([NeedsObject]) that the scene does not hold. The scene is refused, naming the object and
/// member (or the object looked for), instead. Copies that behaviours spawn are left to their
/// spawner, which may fill such members itself.
/// </summary>
internal static class RequiredReferences
{
    /// <summary>
    /// The check of the built objects on their own, a root at a time: <see cref="CheckRoot"/> throws
    /// for an empty required member; a need the scene's own objects do not meet is left for
    /// <see cref="UnmetNeeds.CheckKept"/>, at the swap, when the objects kept from earlier scenes are known.
    /// </summary>
    public static UnmetNeeds StartCheck(IReadOnlyList<SceneObject> roots)
    {
        var present = new Present();
        foreach (var root in roots) present.Add(root);
        return new UnmetNeeds(present);
    }

    public static void CheckRoot(SceneObject root, string file, UnmetNeeds unmet) => Check(root, root.Name, file, unmet);

    // Read once a type: a level holds thousands of tiles of one kind.
    private static readonly ConcurrentDictionary<Type, NeedsObjectAttribute[]> needsOf = new();

    private static NeedsObjectAttribute[] NeedsOf(Type type) => needsOf.GetOrAdd(type, static t => t.GetCustomAttributes<NeedsObjectAttribute>().ToArray());

    private static void Check(SceneObject obj, string path, string file, UnmetNeeds unmet)
    {
        foreach (var component in obj.Components)
        {
            var type = component.GetType();
            Where Where() => new Where(file).InObject(path).InComponent(type.Name);
            foreach (var member in ComponentMembers.For(type).Required)
            {
                if (member.Get(component) is null)
                    throw Where().InMember(member.Name).Error("required, but empty after loading (name what it refers to)");
            }
            foreach (var need in NeedsOf(type))
                if (!unmet.Present.Holds(need)) unmet.Add(need, Where());
        }
        foreach (var child in obj.Transform.Children) Check(child.Object, $"{path}/{child.Object.Name}", file, unmet);
    }

    /// <summary>Needs the new scene's own objects do not meet, in the order they were found.</summary>
    internal sealed class UnmetNeeds(Present present)
    {
        internal Present Present => present;

        private readonly List<(NeedsObjectAttribute Need, Where Where)> needs = new();

        public void Add(NeedsObjectAttribute need, Where where) => needs.Add((need, where));

        /// <summary>Against the objects kept across loads as they are now; throws for the first need still unmet.</summary>
        public void CheckKept(Runtime runtime)
        {
            if (needs.Count == 0) return;
            foreach (var obj in runtime.Objects.All)
                if (obj.Exists && obj.IsPersistent) present.Add(obj);
            foreach (var (need, where) in needs)
            {
                if (present.Holds(need)) continue;
                var wanted = need.Tag is not null ? $"an object tagged \"{need.Tag}\"" : $"an object named \"{need.Name}\"";
                var from = need.From is null ? "" : $" ({need.From} holds it)";
                throw where.Error($"needs {wanted} in the scene, and the scene has none{from}");
            }
        }
    }

    /// <summary>The tags and names of the new scene's objects and of those kept from earlier scenes.</summary>
    internal sealed class Present
    {
        private readonly HashSet<string> tags = new(StringComparer.Ordinal);
        private readonly HashSet<string> names = new(StringComparer.Ordinal);

        public void Add(SceneObject obj)
        {
            tags.Add(obj.Tag);
            names.Add(obj.Name);
            foreach (var child in obj.Transform.Children) Add(child.Object);
        }

        public bool Holds(NeedsObjectAttribute need) =>
            (need.Tag is null || tags.Contains(need.Tag)) && (need.Name is null || names.Contains(need.Name));
    }
}
