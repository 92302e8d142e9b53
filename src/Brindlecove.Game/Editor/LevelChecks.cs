using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>A problem the level has as it stands, with the place it is at (null for the whole level). It never blocks a save.</summary>
public sealed record LevelWarning(string Message, Vector2? Place);

/// <summary>
/// What a level needs to be played through, checked after every edit: a start on ground in the level
/// (the only one: a placed player would be a second), one flag, keys with the door, objects inside the
/// level, the links a placement must give, and links to objects that are there.
/// </summary>
public static class LevelChecks
{
    /// <param name="fieldsOf">The fields of a template, for the links a placement must give; null leaves them unchecked.</param>
    public static IReadOnlyList<LevelWarning> Of(EditedLevel level, Func<string?, IReadOnlyList<EditorField>>? fieldsOf = null)
    {
        var warnings = new List<LevelWarning>();
        var start = level.Start;
        if (start.X < 0 || start.X > level.Width || start.Y > level.Height)
            warnings.Add(new LevelWarning($"the start ({Show(start)}) is outside the level (0 to {level.Width} wide)", start));
        else if (level.Solid.Contains(Cell.At(start + new Vector2(0, 0.5f))))
            warnings.Add(new LevelWarning($"the start ({Show(start)}) is inside the ground", start));
        else if (!level.Solid.Contains(Cell.At(start - new Vector2(0, 0.5f))))
            warnings.Add(new LevelWarning($"the start ({Show(start)}) has no ground under it", start));

        foreach (var player in Placed(level, "Player")) warnings.Add(new LevelWarning($"a second player at {Show(player.Position)}: the start is the level's one", player.Position));
        foreach (var outside in level.Objects.Where(o => o.Position.X < 0 || o.Position.X > level.Width || o.Position.Y > level.Height))
            warnings.Add(new LevelWarning($"{outside.Label} at {Show(outside.Position)} is outside the level ({level.Width} x {level.Height})", outside.Position));

        var flags = Placed(level, "WinZone");
        if (flags.Count == 0) warnings.Add(new LevelWarning("the level has no flag (WinZone)", null));
        foreach (var extra in flags.Skip(1)) warnings.Add(new LevelWarning($"a second flag at {Show(extra.Position)}: a level has one", extra.Position));

        var doors = Placed(level, "Door");
        var keys = Placed(level, "Key");
        foreach (var extra in doors.Skip(1)) warnings.Add(new LevelWarning($"a second door at {Show(extra.Position)}: a level has one", extra.Position));
        if (doors.Count > 0 && keys.Count == 0) warnings.Add(new LevelWarning("the door has no key to open it", doors[0].Position));
        if (doors.Count == 0 && keys.Count > 0) warnings.Add(new LevelWarning("the keys open no door", keys[0].Position));

        var ids = level.Objects.SelectMany(o => IdsWithin(o.Extra).Append(o.Id)).Concat(IdsWithin(level.FrameChanges)).ToHashSet();
        foreach (var placed in level.Objects)
        {
            var unlinked = (fieldsOf?.Invoke(placed.Template) ?? []).Where(f => f.Required && placed.OverrideOf(f.Component, f.Member) is null).Select(f => f.Member).ToList();
            if (unlinked.Count > 0)
                warnings.Add(new LevelWarning($"{placed.Label} at {Show(placed.Position)} will not load until it links {string.Join(", ", unlinked)}", placed.Position));
        }
        foreach (var placed in level.Objects)
            foreach (var id in References(placed.Overrides))
                if (!ids.Contains(id))
                    warnings.Add(new LevelWarning($"{placed.Label} at {Show(placed.Position)} names \"{id}\", which no object is", placed.Position));
        return warnings;
    }

    private static List<PlacedObject> Placed(EditedLevel level, string template) => level.Objects.Where(o => o.Template == template).ToList();

    /// <summary>The text values of an object's overrides written as ids are (a lower-case first letter; no space, underscore or slash, which sprite and sound names have).</summary>
    private static IEnumerable<string> References(JsonObject overrides) =>
        overrides.Select(c => c.Value).OfType<JsonObject>().SelectMany(m => m.Select(p => p.Value))
            .OfType<JsonValue>().Select(v => v.TryGetValue(out string? s) ? s : null).OfType<string>()
            .Where(s => s.Length > 0 && char.IsLower(s[0]) && !s.Any(ch => ch is ' ' or '_' or '/' or '.'));

    /// <summary>The ids of the children an object carries, and theirs.</summary>
    private static IEnumerable<string?> IdsWithin(JsonNode? node) => node switch
    {
        JsonObject obj => obj.SelectMany(p => p.Key == "id" && p.Value is JsonValue v && v.TryGetValue(out string? id) ? [id] : IdsWithin(p.Value)),
        JsonArray list => list.SelectMany(IdsWithin),
        _ => [],
    };

    public static string Show(Vector2 point) => $"{LevelJson.Format(point.X)}, {LevelJson.Format(point.Y)}";
}
