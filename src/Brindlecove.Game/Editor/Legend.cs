using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>One legend letter's placement: its template and the overrides and keys it adds.</summary>
public sealed record LegendLetter(char Letter, string? Template, string? Id, JsonObject Overrides, JsonObject Extra, Vector2? Offset);

/// <summary>
/// The shared legend (content/legend.json) and the templates' grid offsets: where a letter's piece
/// stands from its cell, and which placed objects the writer can write as a shared letter.
/// </summary>
public sealed class Legend
{
    private readonly Dictionary<char, LegendLetter> shared;
    private readonly Func<string, Vector2> gridOffset;

    public Legend(IEnumerable<LegendLetter> shared, Func<string, Vector2> gridOffset)
    {
        this.shared = shared.ToDictionary(l => l.Letter);
        this.gridOffset = gridOffset;
    }

    public IReadOnlyDictionary<char, LegendLetter> Shared => shared;

    /// <summary>The legend and offsets of a content folder (the templates read once each, on first need).</summary>
    public static Legend Of(string contentRoot)
    {
        var offsets = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        Vector2 OffsetOf(string template)
        {
            if (offsets.TryGetValue(template, out var known)) return known;
            var path = Path.Combine(contentRoot, "templates", template + ".json");
            var offset = Vector2.Zero;
            if (!template.Contains("..") && File.Exists(path) && LevelJson.Parse(File.ReadAllText(path), path)["gridOffset"] is { } node)
                offset = LevelJson.ReadVector(node, $"{path}: gridOffset");
            return offsets[template] = offset;
        }
        var legendPath = Path.Combine(contentRoot, "legend.json");
        var letters = File.Exists(legendPath) && LevelJson.Parse(File.ReadAllText(legendPath), legendPath) is JsonObject json
            ? json.Select(p => ReadLetter(p.Key, p.Value, legendPath)).ToList()
            : [];
        return new Legend(letters, OffsetOf);
    }

    /// <summary>A legend entry: "Template" or { "template", "id", "offset", "override", name/tag/... }.</summary>
    public static LegendLetter ReadLetter(string key, JsonNode? entry, string where)
    {
        where = $"{where}: legend \"{key}\"";
        if (key.Length != 1) throw new LevelFileException($"{where}: a letter is one character");
        if (entry is JsonValue) return new LegendLetter(key[0], LevelJson.ReadString(entry, where), null, [], [], null);
        if (entry is not JsonObject obj) throw new LevelFileException($"{where}: expected a template name or {{\"template\": ...}}");
        string? template = null, id = null;
        Vector2? offset = null;
        JsonObject overrides = [], extra = [];
        foreach (var (name, value) in obj)
            switch (name)
            {
                case "template": template = LevelJson.ReadString(value, where); break;
                case "id": id = LevelJson.ReadString(value, where); break;
                case "offset": offset = LevelJson.ReadVector(value, where); break;
                case "override": overrides = value as JsonObject ?? throw new LevelFileException($"{where}: an override is {{\"Component\": {{...}}}}"); break;
                default: extra[name] = value?.DeepClone(); break;
            }
        if (template is null && id is null) throw new LevelFileException($"{where}: missing \"template\" (or an \"id\", for a bare point)");
        if (template is null) extra["name"] ??= id;
        return new LegendLetter(key[0], template, id, (JsonObject)overrides.DeepClone(), extra, offset);
    }

    /// <summary>Where a template's copy stands from its cell's centre.</summary>
    public Vector2 GridOffsetOf(string template) => gridOffset(template);

    /// <summary>Whether a shared letter places the template (a block's shift moves those).</summary>
    public bool IsShared(string template) => shared.Values.Any(l => l.Template == template && l.Overrides.Count == 0 && l.Extra.Count == 0);

    /// <summary>Where a letter's piece stands from its cell's centre: its own offset, else its template's, plus the block's shift for a shared one.</summary>
    public Vector2 OffsetOf(LegendLetter letter, bool isShared, Vector2 shift) =>
        (letter.Offset ?? (letter.Template is { } t ? gridOffset(t) : Vector2.Zero)) + (isShared ? shift : Vector2.Zero);

    /// <summary>The shared letter that places exactly this object from some cell, and that cell; null when none does.</summary>
    public (char Letter, Cell Cell)? SharedLetterFor(PlacedObject placed, Vector2 shift)
    {
        if (placed.Id is not null || placed.Template is null || placed.Extra.Count > 0) return null;
        foreach (var letter in shared.Values)
        {
            if (letter.Template != placed.Template || letter.Extra.Count > 0 || !JsonNode.DeepEquals(letter.Overrides, placed.Overrides)) continue;
            var centre = placed.Position - OffsetOf(letter, true, shift);
            var cell = Cell.At(centre);
            if (Vector2.Distance(cell.Centre, centre) < 1e-4f) return (letter.Letter, cell);
        }
        return null;
    }
}
