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
    public static void Check(IReadOnlyList<SceneObject> roots, string file, Runtime runtime)
    {
        var present = new Present();
        foreach (var root in roots) present.Add(root);
        foreach (var obj in runtime.Objects.All)
            if (obj.Exists && obj.IsPersistent) present.Add(obj);
        foreach (var root in roots) Check(root, root.Name, file, present);
    }

    private static void Check(SceneObject obj, string path, string file, Present present)
    {
        foreach (var component in obj.Components)
        {
            var type = component.GetType();
            var where = new Where(file).InObject(path).InComponent(type.Name);
            foreach (var member in ComponentMembers.For(type).Required)
            {
                if (member.Get(component) is null)
                    throw where.InMember(member.Name).Error("required, but empty after loading (name what it refers to)");
            }
            foreach (var need in type.GetCustomAttributes<NeedsObjectAttribute>())
            {
                if (present.Holds(need)) continue;
                var wanted = need.Tag is not null ? $"an object tagged \"{need.Tag}\"" : $"an object named \"{need.Name}\"";
                var from = need.From is null ? "" : $" ({need.From} holds it)";
                throw where.Error($"needs {wanted} in the scene, and the scene has none{from}");
            }
        }
        foreach (var child in obj.Transform.Children) Check(child.Object, $"{path}/{child.Object.Name}", file, present);
    }

    /// <summary>The tags and names of the new scene's objects and of those kept from earlier scenes.</summary>
    private sealed class Present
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
