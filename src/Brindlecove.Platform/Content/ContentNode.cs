using System.Numerics;
using System.Text.Json;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Content;

/// <summary>
/// A value of a content file together with its place, for the readers that walk a file member by
/// member (animation controllers, atlases, fonts, layers, settings): every step keeps the place, so
/// an error names the file, line, part and member the way a scene's errors do.
/// </summary>
internal readonly record struct ContentNode(JsonElement Json, Where Where)
{
    public static ContentNode RootOf(ContentFile file) => new(file.Root, file.Top);

    public ContentException Error(string detail) => Where.At(Json).Error(detail);

    /// <summary>The same value, named as a part of the file ("state \"run\"", "sprite \"coin\"").</summary>
    public ContentNode In(string subject) => this with { Where = Where.In(subject) };

    public ContentNode RequireObject(string what)
    {
        ContentJson.RequireObject(Json, Where, what);
        return this;
    }

    public bool TryMember(string name, out ContentNode member)
    {
        if (Json.ValueKind == JsonValueKind.Object && Json.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            member = new ContentNode(value, Where.InMember(PathTo(name)));
            return true;
        }
        member = default;
        return false;
    }

    public ContentNode Member(string name) => TryMember(name, out var member) ? member : throw Error($"missing \"{name}\"");

    /// <summary>The members of an object, in file order.</summary>
    public IEnumerable<(string Name, ContentNode Value)> Members(string what)
    {
        RequireObject(what);
        var self = this;
        return Json.EnumerateObject().Select(p => (p.Name, new ContentNode(p.Value, self.Where.InMember(self.PathTo(p.Name))))).ToList();
    }

    /// <summary>A member's name as messages give it: after its parent's, as in "ads.testMode".</summary>
    private string PathTo(string name) => Where.Member is { } parent ? $"{parent}.{name}" : name;

    /// <summary>The items of a list, each placed as "item N".</summary>
    public IEnumerable<ContentNode> Items(string what = "a list [...]")
    {
        if (Json.ValueKind != JsonValueKind.Array) throw Where.Expected(what, Json);
        var where = Where;
        return Json.EnumerateArray().Select((item, i) => new ContentNode(item, where.AtItem(i))).ToList();
    }

    public string Text(string what = "a string") => ContentJson.ReadString(Json, Where, what);

    public float Number() => (float)ContentJson.ReadNumber(Json, Where);

    public int Integer() => ContentJson.ReadInt(Json, Where);

    public bool Boolean() => ContentJson.ReadBool(Json, Where);

    public Vector2 Vector()
    {
        var v = ContentJson.ReadVector(Json, Where);
        return new Vector2(v.X, v.Y);
    }

    public Color Color() => ContentJson.ReadColor(Json, Where);

    public float Number(string name, float fallback) => TryMember(name, out var m) ? m.Number() : fallback;

    public int Integer(string name, int fallback) => TryMember(name, out var m) ? m.Integer() : fallback;

    public bool Boolean(string name, bool fallback) => TryMember(name, out var m) ? m.Boolean() : fallback;

    public string Text(string name, string fallback) => TryMember(name, out var m) ? m.Text() : fallback;
}
