using System.Reflection;
using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>A settable field of a placed object: a member of one of its template's components, a link (it names another object) or a number.</summary>
public sealed record EditorField(string Component, string Member, bool IsLink, float Default);

/// <summary>
/// The fields the editor offers for a template: the members of its root's components that name another
/// object of the level (what a link sets), then the numbers its components set (a patrol's speed, a
/// camera zone's view), each with the template's value.
/// </summary>
public static class TemplateFields
{
    public static IReadOnlyList<EditorField> Of(JsonNode? template, ComponentRegistry components)
    {
        var links = new List<EditorField>();
        var numbers = new List<EditorField>();
        foreach (var component in template?["components"] as JsonArray ?? [])
        {
            if (component is not JsonObject members || members["type"] is not JsonValue typeName || !typeName.TryGetValue(out string? name)) continue;
            if (components.TryGet(name, out var type, out _))
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    if ((field.IsPublic || field.IsDefined(typeof(LevelDataAttribute))) && !field.IsDefined(typeof(NotLevelDataAttribute)) && NamesAnObject(field.FieldType))
                        links.Add(new EditorField(name, field.Name, true, 0));
            foreach (var (member, value) in members)
                if (member != "type" && LevelJson.TryNumber(value, out var number))
                    numbers.Add(new EditorField(name, member, false, number));
        }
        return [.. links, .. numbers];
    }

    private static bool NamesAnObject(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Behaviour).IsAssignableFrom(type);

    /// <summary>A number's step: whole numbers by one, others by a quarter.</summary>
    public static float StepOf(float value) => value == MathF.Floor(value) ? 1f : 0.25f;
}
