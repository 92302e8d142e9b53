using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>The JSON of level files as the editor reads and writes it: comments allowed, one-line objects with spaces.</summary>
public static class LevelJson
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Parses a file's text; a <see cref="LevelFileException"/> says where it is broken.</summary>
    public static JsonNode Parse(string text, string file)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: Reading) ?? throw new LevelFileException($"{file}: empty");
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{file}: broken JSON at line {(e.LineNumber ?? 0) + 1}: {WithoutPlace(e.Message)}");
        }
    }

    // The reader's message ends with where it stopped ("LineNumber: 0 | BytePositionInLine: 64."), which the line above already says.
    private static string WithoutPlace(string message) =>
        message.IndexOf(" LineNumber:", StringComparison.Ordinal) is var at and > 0 ? message[..at] : message;

    public static JsonArray Vector(Vector2 v) => [Number(v.X), Number(v.Y)];

    public static JsonNode Number(float value) => value == MathF.Floor(value) && MathF.Abs(value) < 1e7f
        ? JsonValue.Create((int)value)
        : JsonValue.Create(value);

    /// <summary>An object on one line: { "key": value, "list": [1, 2] }.</summary>
    public static string OneLine(JsonNode? node)
    {
        var text = new StringBuilder();
        Write(node, text);
        return text.ToString();
    }

    private static void Write(JsonNode? node, StringBuilder text)
    {
        switch (node)
        {
            case JsonObject obj:
                if (obj.Count == 0) { text.Append("{}"); break; }
                text.Append("{ ");
                bool first = true;
                foreach (var (key, value) in obj)
                {
                    if (!first) text.Append(", ");
                    first = false;
                    text.Append(JsonSerializer.Serialize(key)).Append(": ");
                    Write(value, text);
                }
                text.Append(" }");
                break;
            case JsonArray list:
                text.Append('[');
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0) text.Append(", ");
                    Write(list[i], text);
                }
                text.Append(']');
                break;
            case null: text.Append("null"); break;
            default: text.Append(node.ToJsonString()); break;
        }
    }

    /// <summary>[x, y] or [x, y, z] as a point (z dropped: levels stand on one plane).</summary>
    public static Vector2 ReadVector(JsonNode? node, string where)
    {
        if (node is JsonArray { Count: 2 or 3 } list && list[0] is JsonValue && list[1] is JsonValue)
            return new Vector2(ReadFloat(list[0], where), ReadFloat(list[1], where));
        throw new LevelFileException($"{where}: expected [x, y], found {node?.ToJsonString() ?? "nothing"}");
    }

    public static float ReadFloat(JsonNode? node, string where) =>
        TryNumber(node, out var number) ? number
            : throw new LevelFileException($"{where}: expected a number, found {node?.ToJsonString() ?? "nothing"}");

    /// <summary>A number, whether read from a file or made in code (which keeps its own type).</summary>
    public static bool TryNumber(JsonNode? node, out float number)
    {
        number = 0;
        return node is JsonValue value && value.GetValueKind() == JsonValueKind.Number
            && float.TryParse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number);
    }

    public static string ReadString(JsonNode? node, string where) =>
        node is JsonValue value && value.TryGetValue(out string? text) ? text
            : throw new LevelFileException($"{where}: expected a text, found {node?.ToJsonString() ?? "nothing"}");

    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A level file the editor cannot read: the message names the file and the place.</summary>
public sealed class LevelFileException(string message) : Exception(message);
