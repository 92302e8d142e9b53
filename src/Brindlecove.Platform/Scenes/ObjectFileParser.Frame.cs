using System.Numerics;
using System.Text.Json;
using Brindlecove.Platform.Content;

namespace Brindlecove.Platform.Scenes;

// A scene's frame: the objects every level opens with, derived from a few values, each changed or left out by name.
internal sealed partial class ObjectFileParser
{
    private static readonly string[] FrameValueKeys = ["theme", "width", "height", "start"];

    /// <summary>The frame's own values; the theme is the ground's tile set unless a block names one.</summary>
    private FrameValues ReadFrame(JsonElement json, ILevelFrame? frame)
    {
        var where = file.In("frame").At(json);
        ContentJson.RequireObject(json, where, "a frame {\"theme\", \"width\", \"height\", \"start\"}");
        if (frame is null) throw where.Error("this game defines no level frame");
        JsonElement Value(string key) => json.TryGetProperty(key, out var value) ? value : throw where.Error($"missing \"{key}\"");
        var start = ContentJson.ReadVector(Value("start"), where.InMember("start"));
        return new FrameValues(
            ContentJson.ReadString(Value("theme"), where.InMember("theme"), "a theme name"),
            ContentJson.ReadFloat(Value("width"), where.InMember("width")),
            ContentJson.ReadFloat(Value("height"), where.InMember("height")),
            new Vector2(start.X, start.Y));
    }

    /// <summary>
    /// The frame's parts, as the first objects of the scene: read once the ground is, since where the
    /// parts under the floor go follows its lowest floor.
    /// </summary>
    private List<ObjectPlan> ParseFrameParts(JsonElement json, ILevelFrame frame, FrameValues values)
    {
        var where = file.In("frame").At(json);
        IReadOnlyList<FramePart> parts;
        try
        {
            parts = frame.Parts(values);
        }
        catch (FrameValueException e)
        {
            throw where.InMember(e.Member).At(json.GetProperty(e.Member)).Error(e.Message);
        }

        var changes = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            if (FrameValueKeys.Contains(property.Name)) continue;
            if (!parts.Any(part => part.Name == property.Name))
                throw where.At(property.Value).Error($"unknown key \"{property.Name}\" (a frame has {string.Join(", ", FrameValueKeys)} and its parts "
                    + $"{string.Join(", ", parts.Select(part => part.Name))})");
            changes[property.Name] = property.Value;
        }

        // The parts are the game's JSON, not the file's: their messages name the frame's line.
        var partParser = new ObjectFileParser(where with { Source = null }, components, templates, ids);
        var objects = new List<ObjectPlan>(parts.Count);
        foreach (var part in parts)
        {
            bool changed = changes.TryGetValue(part.Name, out var change);
            if (changed && change.ValueKind == JsonValueKind.Null) continue;
            using var entry = JsonDocument.Parse(part.Entry);
            var plan = partParser.ParseObject(entry.RootElement, null, objects.Count);
            if (changed) ChangePart(plan, part.Name, change);
            objects.Add(plan);
        }
        return objects;
    }

    /// <summary>A level's changes to one part, read as a placement's keys over the part's own; an override member given wins.</summary>
    private void ChangePart(ObjectPlan plan, string part, JsonElement json)
    {
        var where = file.In($"frame part \"{part}\"").At(json);
        ContentJson.RequireObject(json, where, "changes to the part {\"position\": ..., \"override\": ...}, or null to leave it out");
        if (json.TryGetProperty("template", out var template))
            throw where.InMember("template").At(template).Error("a frame part keeps its template (leave the part out with null and place another in the object list)");
        if (json.TryGetProperty("name", out var name)) plan.Name = ContentJson.ReadString(name, where.InMember("name"));
        ReadObjectBody(json, plan, where, plan.BuiltName ?? part);
    }
}
