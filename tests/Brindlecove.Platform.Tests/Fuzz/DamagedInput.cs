using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

namespace Brindlecove.Platform.Tests.Fuzz;

/// <summary>
/// Damaged versions of a good file, as a disk, an editor or a hostile hand leaves them: cut short,
/// bytes overwritten, a value swapped for one of the wrong type or size, nesting far too deep, or
/// plain noise. Each damage is drawn from a seed, so a failing case prints the exact bytes.
/// </summary>
public static class DamagedInput
{
    /// <summary>Values that are valid JSON but wrong somewhere: wrong types, sizes past any member, odd names.</summary>
    private static readonly string[] HostileValues =
    [
        "\"x\"", "\"\"", "true", "null", "{}", "[]", "0", "-0", "1.5", "-1", "1e39", "-1e39", "1e400", "-1e400",
        "1e-400", "2147483648", "-2147483649", "9223372036854775808", "[1e39, 0]", "[1, 2, 3, 4, 5]",
        "\"#zzzzzz\"", "\"../../outside\"", "\"/etc/passwd\"", "{\"a\": 1}", "[\"x\", null, {}]",
        "\"" + new string('w', 5000) + "\"",
    ];

    private const string JsonPunctuation = "{}[]\":,.-+eE0123456789 \t\nntrufasl\\/#";

    /// <summary>One damaged copy of one of <paramref name="goodFiles"/>.</summary>
    public static Gen<byte[]> Of(params string[] goodFiles) =>
        Gen.Select(Gen.Int[0, goodFiles.Length - 1], Gen.Int[0, 6], Gen.Int, (file, kind, seed) =>
            Damage(Encoding.UTF8.GetBytes(goodFiles[file]), kind, new Random(seed)));

    /// <summary>How a failing case shows in the test output: the text, shortened.</summary>
    public static string Print(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length <= 600 ? text : text[..600] + $"... ({bytes.Length} bytes)";
    }

    private static byte[] Damage(byte[] good, int kind, Random random) => kind switch
    {
        0 => good[..random.Next(good.Length)],
        1 => Overwrite(good, random),
        2 or 3 => SwapValue(good, random) ?? Overwrite(good, random),
        4 => Nest(good, random) ?? good,
        5 => Noise(random, 200),
        _ => [0xEF, 0xBB, 0xBF, .. good[..random.Next(good.Length + 1)], .. Noise(random, 4)],
    };

    private static byte[] Overwrite(byte[] good, Random random)
    {
        var bytes = (byte[])good.Clone();
        for (int i = random.Next(1, 9); i > 0 && bytes.Length > 0; i--)
            bytes[random.Next(bytes.Length)] = random.Next(4) == 0
                ? (byte)random.Next(256)
                : (byte)JsonPunctuation[random.Next(JsonPunctuation.Length)];
        return bytes;
    }

    /// <summary>One value anywhere in the tree replaced by a hostile one; null when the text is no JSON tree.</summary>
    private static byte[]? SwapValue(byte[] good, Random random) =>
        ReplaceOneValue(good, random, JsonNode.Parse(HostileValues[random.Next(HostileValues.Length)])) is { } text
            ? Encoding.UTF8.GetBytes(text)
            : null;

    /// <summary>A value replaced by lists or objects nested hundreds or thousands deep.</summary>
    private static byte[]? Nest(byte[] good, Random random)
    {
        const string marker = "__deep__";
        if (ReplaceOneValue(good, random, marker) is not { } text) return null;
        int depth = random.Next(2) == 0 ? random.Next(60, 70) : random.Next(100, 5000);
        var deep = random.Next(2) == 0
            ? new string('[', depth) + new string(']', depth)
            : string.Concat(Enumerable.Repeat("{\"children\": [", depth)) + string.Concat(Enumerable.Repeat("]}", depth));
        return Encoding.UTF8.GetBytes(text.Replace($"\"{marker}\"", deep));
    }

    /// <summary>The file's tree with one value, picked at random, replaced; null when the text is no JSON tree.</summary>
    private static string? ReplaceOneValue(byte[] good, Random random, JsonNode? value)
    {
        var root = ParseTree(good);
        if (root is null) return null;
        var places = new List<(JsonNode Parent, object Key)>();
        Collect(root, places);
        if (places.Count == 0) return null;
        var (parent, key) = places[random.Next(places.Count)];
        if (parent is JsonObject obj) obj[(string)key] = value;
        else ((JsonArray)parent)[(int)key] = value;
        return root.ToJsonString();
    }

    private static byte[] Noise(Random random, int longest)
    {
        var bytes = new byte[random.Next(0, longest)];
        random.NextBytes(bytes);
        return bytes;
    }

    private static JsonNode? ParseTree(byte[] good)
    {
        try
        {
            return JsonNode.Parse(good, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static void Collect(JsonNode node, List<(JsonNode, object)> places)
    {
        if (node is JsonObject obj)
            foreach (var (name, child) in obj.ToList())
            {
                places.Add((obj, name));
                if (child is not null) Collect(child, places);
            }
        else if (node is JsonArray array)
            for (int i = 0; i < array.Count; i++)
            {
                places.Add((array, i));
                if (array[i] is { } child) Collect(child, places);
            }
    }
}
