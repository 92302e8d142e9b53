using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Content;

/// <summary>The plain values of content files, read with one clear message for anything wrong; the same for every kind of file.</summary>
internal static class ContentJson
{
    private const int MaxShownLength = 40;

    /// <summary>A value as a message quotes it, shortened when long.</summary>
    public static string Describe(JsonElement json)
    {
        var raw = json.GetRawText();
        return raw.Length <= MaxShownLength ? raw : raw[..MaxShownLength] + "...";
    }

    public static ContentException Expected(this Where where, string what, JsonElement got) =>
        where.At(got).Error($"expected {what}, got {Describe(got)}");

    public static void RequireObject(JsonElement json, Where where, string what)
    {
        if (json.ValueKind != JsonValueKind.Object) throw where.Expected(what, json);
    }

    public static string ReadString(JsonElement json, Where where, string what = "a string") =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw where.Expected(what, json);

    public static bool ReadBool(JsonElement json, Where where) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw where.Expected("true or false", json),
    };

    public static int ReadInt(JsonElement json, Where where) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var value) ? value : throw where.Expected("a whole number", json);

    public static double ReadNumber(JsonElement json, Where where)
    {
        if (json.ValueKind != JsonValueKind.Number) throw where.Expected("a number", json);
        var value = json.GetDouble();
        return double.IsFinite(value) ? value : throw TooLarge(json, where, "1.8e308");
    }

    /// <summary>
    /// A number as a single-precision member keeps it. The reader turns one too large for that into
    /// infinity, which no later sum, physics step or report survives, so it is refused here.
    /// </summary>
    public static float ReadFloat(JsonElement json, Where where)
    {
        if (json.ValueKind != JsonValueKind.Number) throw where.Expected("a number", json);
        var value = json.GetSingle();
        return float.IsFinite(value) ? value : throw TooLarge(json, where, "3.4e38");
    }

    private static ContentException TooLarge(JsonElement json, Where where, string largest) =>
        where.At(json).Error($"{Describe(json)} is too large a number (the largest is about {largest})");

    /// <summary>[x, y] or [x, y, z]; a missing z takes <paramref name="defaultZ"/>.</summary>
    public static Vector3 ReadVector(JsonElement json, Where where, float defaultZ = 0f)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() is not (2 or 3) || !AllNumbers(json))
            throw where.Expected("[x, y] or [x, y, z]", json);
        float z = json.GetArrayLength() == 3 ? ReadFloat(json[2], where) : defaultZ;
        return new Vector3(ReadFloat(json[0], where), ReadFloat(json[1], where), z);
    }

    /// <summary>Three Euler angles in degrees, or one number: the turn about the out-of-screen axis.</summary>
    public static Vector3 ReadRotation(JsonElement json, Where where)
    {
        if (json.ValueKind == JsonValueKind.Number) return new Vector3(0, 0, ReadFloat(json, where));
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != 3 || !AllNumbers(json))
            throw where.Expected("[x, y, z] in degrees or one number", json);
        return new Vector3(ReadFloat(json[0], where), ReadFloat(json[1], where), ReadFloat(json[2], where));
    }

    /// <summary>"#rrggbb", "#rrggbbaa", or [r, g, b] / [r, g, b, a] from 0 to 1.</summary>
    public static Color ReadColor(JsonElement json, Where where)
    {
        const string what = "a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]";
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            return text.StartsWith('#') && Color.TryParseHex(text, out var parsed) ? parsed : throw where.Expected(what, json);
        }
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() is not (3 or 4) || !AllNumbers(json))
            throw where.Expected(what, json);
        float alpha = json.GetArrayLength() == 4 ? ReadFloat(json[3], where) : 1f;
        return new Color(ReadFloat(json[0], where), ReadFloat(json[1], where), ReadFloat(json[2], where), alpha);
    }

    public static object ReadEnum(JsonElement json, Type type, Where where)
    {
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var value)
            && Enum.IsDefined(type, value))
            return value;
        throw where.Expected("one of " + string.Join(", ", Enum.GetNames(type)), json);
    }

    /// <summary>The text form of a plain value (a number, true/false or a string), as method arguments keep it.</summary>
    public static string ReadScalarText(JsonElement json, Where where) => json.ValueKind switch
    {
        JsonValueKind.String => json.GetString()!,
        JsonValueKind.Number => ReadNumber(json, where).ToString(CultureInfo.InvariantCulture),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => throw where.Expected("a number, true/false or a string", json),
    };

    private static bool AllNumbers(JsonElement array)
    {
        foreach (var item in array.EnumerateArray())
            if (item.ValueKind != JsonValueKind.Number) return false;
        return true;
    }
}
