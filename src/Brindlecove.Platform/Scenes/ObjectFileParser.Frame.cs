using System.Numerics;
using System.Text.Json;
using Brindlecove.Platform.Content;

namespace Brindlecove.Platform.Scenes;

// A scene's frame: the objects every level opens with, derived from a few values, each changed or left out by name.
internal sealed partial class ObjectFileParser
{
    private static readonly string[] FrameValueKeys = ["theme", "width", "height", "start"];

    /// <summary>Adds the frame's parts to <paramref name="objects"/>; the theme it returns is the ground's tile set unless a block names one.</summary>
    private string ParseFrame(JsonElement json, ILevelFrame? frame, List<ObjectPlan> objects)
    {
        var where = file.In("frame").At(json);
        ContentJson.RequireObject(json, where, "a frame {\"theme\", \"width\", \"height\", \"start\"}");
        if (frame is null) throw where.Error("this game defines no level frame");
        JsonElement Value(string key) => json.TryGetProperty(key, out var value) ? value : throw where.Error($"missing \"{key}\"");
        var theme = ContentJson.ReadString(Value("theme"), where.InMember("theme"), "a theme name");
        var width = ContentJson.ReadFloat(Value("width"), where.InMember("width"));
        var height = ContentJson.ReadFloat(Value("height"), where.InMember("height"));
        var start = ContentJson.ReadVector(Value("start"), where.InMember("start"));
        IReadOnlyList<FramePart> parts;
        try
        {
            parts = frame.Parts(new FrameValues(theme, width, height, new Vector2(start.X, start.Y)));
        }
        catch (FrameValueException e)
        {
            throw where.InMember(e.Member).At(Value(e.Member)).Error(e.Message);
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
        foreach (var part in parts)
        {
            bool changed = changes.TryGetValue(part.Name, out var change);
            if (changed && change.ValueKind == JsonValueKind.Null) continue;
            using var entry = JsonDocument.Parse(part.Entry);
            var plan = partParser.ParseObject(entry.RootElement, null, objects.Count);
            if (changed) ChangePart(plan, part.Name, change);
            objects.Add(plan);
        }
        return theme;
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
