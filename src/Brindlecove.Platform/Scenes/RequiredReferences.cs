using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// A built scene whose behaviours lack a reference they declare they cannot do without would throw
/// on every frame while play goes on broken: the scene is refused with the object and member instead.
/// Copies that behaviours spawn are left to their spawner, which may fill such members itself.
/// </summary>
internal static class RequiredReferences
{
    public static void Check(IReadOnlyList<SceneObject> roots, string file)
    {
        foreach (var root in roots) Check(root, root.Name, file);
    }

    private static void Check(SceneObject obj, string path, string file)
    {
        foreach (var component in obj.Components)
        foreach (var member in ComponentMembers.For(component.GetType()).Required)
        {
            if (member.Get(component) is null)
                throw new Where(file).InObject(path).InComponent(component.GetType().Name).InMember(member.Name)
                    .Error("required, but empty after loading (name what it refers to)");
        }
        foreach (var child in obj.Transform.Children) Check(child.Object, $"{path}/{child.Object.Name}", file);
    }
}
