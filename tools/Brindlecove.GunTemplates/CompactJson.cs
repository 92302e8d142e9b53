/*
 * Turns a JSON tree into text by trying each node on one line first and breaking it over several
 * only when it is too wide. Append makes that choice and calls itself for the children of a broken
 * node, while Flat builds the one-line form.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brindlecove.GunTemplates;

/// <summary>Writes JSON the way the hand-written level files look: whatever fits on a line stays on one.</summary>
public static class CompactJson
{
    /// <summary>
    /// Compared with the indent plus the value's own text; a key before it and a comma after it are
    /// not counted.
    /// </summary>
    private const int LineWidth = 140;

    /// <summary>
    /// The relaxed encoder leaves characters such as &lt; and &gt; as they are, so colour markup in
    /// labels stays readable.
    /// </summary>
    private static readonly JsonSerializerOptions Inline = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode node)
    {
        var text = new StringBuilder();
        Append(text, node, 0);
        return text.Append('\n').ToString();
    }

    private static void Append(StringBuilder text, JsonNode? node, int indent)
    {
        var flat = Flat(node);
        // A plain value has nowhere to break, so it goes out whole however long it is.
        if (indent + flat.Length <= LineWidth || node is not (JsonObject or JsonArray))
        {
            text.Append(flat);
            return;
        }
        var pad = new string(' ', indent + 2);
        if (node is JsonObject obj)
        {
            text.Append("{\n");
            int i = 0;
            foreach (var (key, value) in obj)
            {
                text.Append(pad).Append(JsonSerializer.Serialize(key, Inline)).Append(": ");
                Append(text, value, indent + 2);
                text.Append(++i < obj.Count ? ",\n" : "\n");
            }
            text.Append(' ', indent).Append('}');
            return;
        }
        var array = (JsonArray)node;
        text.Append("[\n");
        for (int i = 0; i < array.Count; i++)
        {
            text.Append(pad);
            Append(text, array[i], indent + 2);
            text.Append(i + 1 < array.Count ? ",\n" : "\n");
        }
        text.Append(' ', indent).Append(']');
    }

    /// <summary>
    /// The float arm must stand before the last one, which would skip the rounding in Number.
    /// </summary>
    private static string Flat(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject obj => obj.Count == 0 ? "{}" : "{ " + string.Join(", ", obj.Select(p => JsonSerializer.Serialize(p.Key, Inline) + ": " + Flat(p.Value))) + " }",
        JsonArray array => "[" + string.Join(", ", array.Select(Flat)) + "]",
        JsonValue value when value.TryGetValue<float>(out var f) => Number(f),
        _ => node.ToJsonString(Inline),
    };

    /// <summary>
    /// Keeps at most four decimals and drops trailing zeros, so 0.4375 stays and 20 has no point;
    /// the invariant culture keeps the point from becoming a comma.
    /// </summary>
    private static string Number(float value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
