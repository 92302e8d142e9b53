using System.Globalization;
using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>
/// How a field is shown and set: a link names another object by its id, a name names content (a
/// sprite, a sound, an animation, a template), the rest hold a value.
/// </summary>
public enum FieldKind { Link, Number, Whole, Toggle, Choice, Vector, Text, Name }

/// <summary>
/// A settable field of a placed object: a member of one of its template's root components, its kind,
/// the template's value for it (else a fresh component's; null when neither is known), its parts
/// (a vector's two or three numbers), for a choice the names it takes (for a name, those content has), and whether the level must
/// give it (a link the behaviour cannot do without: a shuttle's end points).
/// </summary>
public sealed record EditorField(string Component, string Member, FieldKind Kind, JsonNode? Default, int Parts = 1, IReadOnlyList<string>? Choices = null, bool Required = false)
{
    public bool Equals(EditorField? other) =>
        other is not null && (Component, Member, Kind, Parts, Required) == (other.Component, other.Member, other.Kind, other.Parts, other.Required)
        && JsonNode.DeepEquals(Default, other.Default) && (Choices ?? []).SequenceEqual(other.Choices ?? []);

    public override int GetHashCode() => HashCode.Combine(Component, Member, Kind);
}

/// <summary>
/// The fields the editor offers for a template: every member level data may set on its root's
/// components, component by component (those with links first, else in the template's order): the
/// links (members that name another object) first, then the members the template sets, then the
/// rest, each with the template's value. A link the template sets itself names a part
/// of its own (a walker's wall check) and is not the level's to change; a second component of a type
/// shares its first's overrides, so it adds nothing. Lists, layer masks and calls are left to the file.
/// </summary>
public static class TemplateFields
{
    /// <param name="namesOf">The names content has of an asset type, which a name field steps through; null leaves them to be typed.</param>
    public static IReadOnlyList<EditorField> Of(JsonNode? template, ComponentRegistry components, Func<Type, IReadOnlyList<string>>? namesOf = null)
    {
        var linked = new List<EditorField>();
        var unlinked = new List<EditorField>();
        var seen = new HashSet<string>();
        foreach (var component in template?["components"] as JsonArray ?? [])
        {
            if (component is not JsonObject members || members["type"] is not JsonValue typeName || !typeName.TryGetValue(out string? name)) continue;
            if (!seen.Add(name) || !components.TryGet(name, out var type, out _)) continue;
            var (links, set, rest) = (new List<EditorField>(), new List<EditorField>(), new List<EditorField>());
            foreach (var member in LevelData.MembersOf(type))
            {
                var given = members[member.Name];
                if (FieldOf(name, member, given, namesOf) is not { } field || (field.Kind == FieldKind.Link && given is not null)) continue;
                (field.Kind == FieldKind.Link ? links : given is not null ? set : rest).Add(field);
            }
            (links.Count > 0 ? linked : unlinked).AddRange([.. links, .. set, .. rest]);
        }
        return [.. linked, .. unlinked];
    }

    private static EditorField? FieldOf(string component, LevelDataMember member, JsonNode? given, Func<Type, IReadOnlyList<string>>? namesOf)
    {
        var type = Nullable.GetUnderlyingType(member.Type) ?? member.Type;
        var fresh = member.Default;
        EditorField Field(FieldKind kind, JsonNode? value, int parts = 1, IReadOnlyList<string>? choices = null) =>
            new(component, member.Name, kind, given?.DeepClone() ?? value, parts, choices);

        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Behaviour).IsAssignableFrom(type))
            return new(component, member.Name, FieldKind.Link, null, Required: member.Required);
        if (type == typeof(float) || type == typeof(double)) return Field(FieldKind.Number, fresh is null ? null : LevelJson.Number(Convert.ToSingle(fresh, CultureInfo.InvariantCulture)));
        if (type == typeof(int)) return Field(FieldKind.Whole, fresh is int whole ? JsonValue.Create(whole) : null);
        if (type == typeof(bool)) return Field(FieldKind.Toggle, fresh is bool on ? JsonValue.Create(on) : null);
        if (type.IsEnum) return Field(FieldKind.Choice, fresh is null ? null : JsonValue.Create(fresh.ToString()), choices: Enum.GetNames(type));
        if (type == typeof(Vector2)) return Field(FieldKind.Vector, fresh is Vector2 v ? LevelJson.Vector(v) : null, 2);
        if (type == typeof(Vector3)) return Field(FieldKind.Vector, fresh is Vector3 w ? new JsonArray(LevelJson.Number(w.X), LevelJson.Number(w.Y), LevelJson.Number(w.Z)) : null, 3);
        if (type == typeof(string)) return Field(FieldKind.Text, fresh is string text ? JsonValue.Create(text) : null);
        if (type == typeof(Sprite) || type == typeof(Template) || type == typeof(AudioClip) || type == typeof(AnimationController))
            return Field(FieldKind.Name, null, choices: namesOf?.Invoke(type) ?? []);
        if (type == typeof(Color)) return Field(FieldKind.Text, null); // "#rrggbb" or "#rrggbbaa"
        return null;
    }

    /// <summary>A number's step: whole numbers by one, others by a quarter.</summary>
    public static float StepOf(float value) => value == MathF.Floor(value) ? 1f : 0.25f;
}
