using System.Globalization;
using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>A field's value as the panel shows it, stepped and typed: one part of it at a time (a vector's x or y, or the whole).</summary>
public static class FieldValues
{
    private static readonly string[] PartNames = ["x", "y", "z"];

    /// <summary>The name of a row: the member, and for a vector the part.</summary>
    public static string Label(EditorField field, int part) => field.Kind == FieldKind.Vector ? $"{field.Member} {PartNames[part]}" : field.Member;

    /// <summary>What a part shows: "-" for a value nobody has given (the component's own).</summary>
    public static string Show(EditorField field, JsonNode? value, int part) => field.Kind switch
    {
        FieldKind.Vector => NumberAt(value, part) is { } n ? LevelJson.Format(n) : "-",
        FieldKind.Number or FieldKind.Whole => LevelJson.TryNumber(value, out var n) ? LevelJson.Format(n) : "-",
        _ => value is JsonValue v && v.TryGetValue(out string? text) ? text : value?.ToJsonString() ?? "-",
    };

    /// <summary>
    /// The part one step up or down: numbers by their step, a toggle flipped, a choice or a name the
    /// next (round past the last); null where stepping means nothing (a link, a text, a name content has none of).
    /// </summary>
    public static JsonNode? Step(EditorField field, JsonNode? value, int part, int direction)
    {
        switch (field.Kind)
        {
            case FieldKind.Number or FieldKind.Whole:
                float n = LevelJson.TryNumber(value, out var given) ? given : 0;
                return LevelJson.Number(n + direction * (field.Kind == FieldKind.Whole ? 1 : TemplateFields.StepOf(n)));
            case FieldKind.Vector:
                float p = NumberAt(value, part) ?? 0;
                return WithPart(field, value, part, p + direction * TemplateFields.StepOf(p));
            case FieldKind.Toggle:
                return JsonValue.Create(!(value is JsonValue b && b.TryGetValue(out bool on) && on));
            case FieldKind.Choice or FieldKind.Name when field.Choices is { Count: > 0 } choices:
                int at = value is JsonValue c && c.TryGetValue(out string? name) ? choices.ToList().IndexOf(name) : -1;
                return JsonValue.Create(choices[((at < 0 ? 0 : at + direction) % choices.Count + choices.Count) % choices.Count]);
            default:
                return null;
        }
    }

    /// <summary>The text a typed edit of the part starts from.</summary>
    public static string EditText(EditorField field, JsonNode? value, int part)
    {
        var shown = Show(field, value, part);
        return shown == "-" ? "" : shown;
    }

    /// <summary>The value with the part set from typed text, or a message saying what the field takes.</summary>
    public static JsonNode Parse(EditorField field, JsonNode? value, int part, string text)
    {
        text = text.Trim();
        switch (field.Kind)
        {
            case FieldKind.Number: return LevelJson.Number(ReadNumber(text, field));
            case FieldKind.Whole:
                return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) ? JsonValue.Create(whole)
                    : throw new FieldTextException($"{field.Member} takes a whole number, not \"{text}\"");
            case FieldKind.Vector: return WithPart(field, value, part, ReadNumber(text, field));
            case FieldKind.Toggle:
                return text.ToLowerInvariant() switch
                {
                    "true" or "yes" or "on" or "1" => JsonValue.Create(true),
                    "false" or "no" or "off" or "0" => JsonValue.Create(false),
                    _ => throw new FieldTextException($"{field.Member} takes true or false, not \"{text}\""),
                };
            case FieldKind.Choice:
                return field.Choices!.FirstOrDefault(c => string.Equals(c, text, StringComparison.OrdinalIgnoreCase)) is { } choice ? JsonValue.Create(choice)
                    : throw new FieldTextException($"{field.Member} takes one of {string.Join(", ", field.Choices!)}, not \"{text}\"");
            case FieldKind.Link:
                return text.Length > 0 && text.All(ch => char.IsLetterOrDigit(ch) || ch is '_' or '-') ? JsonValue.Create(text)
                    : throw new FieldTextException($"{field.Member} takes an object's id (letters and digits), not \"{text}\"");
            default: return JsonValue.Create(text);
        }
    }

    private static float ReadNumber(string text, EditorField field) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n) ? n
            : throw new FieldTextException($"{field.Member} takes a number, not \"{text}\"");

    private static float? NumberAt(JsonNode? value, int part) =>
        value is JsonArray list && part < list.Count && LevelJson.TryNumber(list[part], out var n) ? n : null;

    /// <summary>The vector with one part changed; the parts nobody gave are the template's, else 0.</summary>
    private static JsonArray WithPart(EditorField field, JsonNode? value, int part, float number)
    {
        var parts = new JsonArray();
        for (int i = 0; i < field.Parts; i++)
            parts.Add(i == part ? LevelJson.Number(number) : LevelJson.Number(NumberAt(value, i) ?? NumberAt(field.Default, i) ?? 0));
        return parts;
    }
}

/// <summary>Typed text a field cannot take; the message says what it takes.</summary>
public sealed class FieldTextException(string message) : Exception(message);
