/*
 * Opens a data file as a JsonDocument and pulls checked, typed values out of its elements.
 * ReadFile comes first; its caller owns the document and must not dispose it while still reading
 * elements from it. Object and Array insist that a member is there, while Number, Integer and
 * Boolean look members up through TryGet and can fall back to a default. Helpers that take a value
 * directly use their "what" argument only to name it in the error message.
 */
using System.Numerics;
using System.Text.Json;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Reading helpers for the graphics data files. Every problem becomes a <see cref="FormatException"/>
/// whose message says which member is wrong, so the file's reader can log one clear line.
/// </summary>
internal static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Parses a whole file; unreadable or malformed JSON becomes a <see cref="FormatException"/>.</summary>
    public static JsonDocument ReadFile(string path)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(path), Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder lands here too, since those exceptions derive from
            // IOException.
            throw new FormatException($"cannot be read ({e.Message})");
        }
    }

    public static JsonElement Object(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Object)
            throw new FormatException($"\"{name}\" must be an object");
        return value;
    }

    /// <summary>
    /// An explicit null counts as absent, so callers apply their fallback to it. The parent must be
    /// a JSON object, because TryGetProperty throws InvalidOperationException on other kinds.
    /// </summary>
    public static bool TryGet(JsonElement parent, string name, out JsonElement value) =>
        parent.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    public static float Number(JsonElement parent, string name, float? fallback = null)
    {
        // A null fallback makes the member required; a fallback of 0 is still a value and is
        // returned.
        if (!TryGet(parent, name, out var value))
            return fallback ?? throw new FormatException($"\"{name}\" is missing");
        return Number(value, name);
    }

    public static float Number(JsonElement value, string what)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test rejects a literal such as 1e999, which can parse to infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
            throw new FormatException($"\"{what}\" must be a number, got {Describe(value)}");
        return number;
    }

    public static int Integer(JsonElement parent, string name, int? fallback = null)
    {
        if (!TryGet(parent, name, out var value))
            return fallback ?? throw new FormatException($"\"{name}\" is missing");
        // Both 2.5 and 3000000000 fail here: one has a fraction, the other overflows an int.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            throw new FormatException($"\"{name}\" must be a whole number, got {Describe(value)}");
        return number;
    }

    public static bool Boolean(JsonElement parent, string name, bool fallback)
    {
        if (!TryGet(parent, name, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{name}\" must be true or false, got {Describe(value)}"),
        };
    }

    public static string Text(JsonElement value, string what)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw new FormatException($"\"{what}\" must be a string, got {Describe(value)}");
        return value.GetString()!;
    }

    public static Vector2 Vector(JsonElement value, string what)
    {
        // A third entry is accepted but not read, so [3, 4, 9] gives (3, 4).
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < 2 || value.GetArrayLength() > 3)
            throw new FormatException($"\"{what}\" must be [x, y], got {Describe(value)}");
        return new Vector2(Number(value[0], what), Number(value[1], what));
    }

    public static JsonElement Array(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Array)
            throw new FormatException($"\"{name}\" must be a list");
        return value;
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => value.GetRawText(),
    };

    /// <summary>A file's path as messages show it: from the content folder's parent, with forward slashes.</summary>
    public static string DisplayPath(string contentRoot, string file)
    {
        // Without the trim, GetDirectoryName would only strip a trailing separator and the content
        // folder's own name would vanish from the result. With root /game/content, the file
        // /game/content/sprites/a.json shows as content/sprites/a.json.
        var parent = Path.GetDirectoryName(contentRoot.TrimEnd(Path.DirectorySeparatorChar)) ?? contentRoot;
        return Path.GetRelativePath(parent, file).Replace(Path.DirectorySeparatorChar, '/');
    }
}
