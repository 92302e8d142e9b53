/*
 * Turns a scene's ground blocks into plans holding a tile grid and the objects its legend letters
 * place. The shared legend is read first into a dictionary; ParseGround copies that, adds the
 * block's own letters, and has GroundGrid.Parse split the rows into solid cells and lettered
 * cells. The lettered cells then become placements, in reading order, at world positions computed
 * here. Templates are looked up and ids registered while a legend is parsed, so an error in an
 * entry surfaces before the grid is read.
 */
using System.Numerics;
using System.Text.Json;
using Brindlecove.Platform.Content;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// A legend letter's placement: the entry, where it stands from its cell's centre (its own offset, else
/// its template's grid offset), and whether it comes from the shared legend, which a block's shift moves.
/// </summary>
internal sealed record LegendEntry(ObjectPlan Plan, Vector3? Offset, bool Shared)
{
    /// <summary>
    /// An offset given in the entry replaces the template's grid offset, even when it is zero; the
    /// shift is then added for shared letters only. With offset (0, -0.5) and shift (0, 1), a
    /// shared letter stands at (0, 0.5) from its cell's centre and a block's own letter at (0,
    /// -0.5).
    /// </summary>
    public Vector3 OffsetIn(Vector3 shift) =>
        (Offset ?? Plan.Template?.GridOffset ?? Vector3.Zero) + (Shared ? shift : Vector3.Zero);
}

/// <summary>What a scene draws on besides its own file: the game's level frame and the shared legend (content/legend.json).</summary>
internal sealed record SceneSources(ILevelFrame? Frame, ContentFile? Legend);

// The ground blocks of a scene and their legends.
internal sealed partial class ObjectFileParser
{
    /// <summary>
    /// The loop only gathers values; grid, checks and placements wait until it ends, so the keys
    /// may come in any order in the JSON.
    /// </summary>
    private GroundPlan ParseGround(JsonElement json, int index, string? defaultTileset, IReadOnlyDictionary<char, LegendEntry> shared)
    {
        var where = file.InGround(index).At(json);
        ContentJson.RequireObject(json, where, "ground {\"origin\", \"tileset\", \"rows\"}");
        Vector3 origin = default, shift = default;
        string? tileset = defaultTileset;
        List<string>? rows = null;
        var rowPlaces = new List<Where>();
        // A copy, because the block's own letters are written into it: they replace shared ones
        // here without reaching the other blocks that receive the same shared legend.
        var legend = new Dictionary<char, LegendEntry>(shared);
        foreach (var property in json.EnumerateObject())
        {
            var at = where.InMember(property.Name).At(property.Value);
            switch (property.Name)
            {
                case "origin": origin = ContentJson.ReadVector(property.Value, at); break;
                case "tileset": tileset = ContentJson.ReadString(property.Value, at, "a tile set name"); break;
                case "shift": shift = ContentJson.ReadVector(property.Value, at); break;
                case "rows":
                    rows = new List<string>();
                    foreach (var (row, i) in Items(property.Value, at))
                    {
                        rows.Add(ContentJson.ReadString(row, at.AtItem(i), "a row of '#', '.' and legend letters"));
                        // Kept in step with the rows, so an error about a cell can name the place
                        // of its own row.
                        rowPlaces.Add(where.At(row));
                    }
                    break;
                case "legend": ParseLegend(property.Value, at, letter => file.InLegend(index, letter), legend); break;
                default: throw where.At(property.Value).Error($"unknown key \"{property.Name}\" (ground has \"origin\", \"tileset\", \"shift\", \"rows\" and \"legend\")");
            }
        }
        if (tileset is null) throw where.Error("missing \"tileset\" (or a \"frame\" whose theme names it)");
        if (rows is null) throw where.Error("missing \"rows\"");
        var cells = new List<LegendCell>();
        var grid = GroundGrid.Parse(rows, row => rowPlaces[row], legend.Keys.ToHashSet(), cells);
        CheckSingleUse(cells, legend, row => rowPlaces[row]);
        var placements = new List<GroundPlacement>(cells.Count);
        var used = new HashSet<LegendEntry>();
        foreach (var cell in cells)
        {
            var entry = legend[cell.Letter];
            used.Add(entry);
            // Rows count downward while y grows upward, hence the minus. With origin (10, 5), a
            // letter at row 2, column 3 has its cell centre at (13, 3, 0), and the offset is added
            // to that. Depth comes from the offset alone, since the origin's z is not used.
            placements.Add(new GroundPlacement(entry.Plan, new Vector3(origin.X + cell.Column, origin.Y - cell.Row, 0f) + entry.OffsetIn(shift)));
        }
        // Every letter of the block's own is checked, a shared one only where it is used.
        var entries = legend.Values.Where(e => !e.Shared || used.Contains(e)).Select(e => e.Plan).ToList();
        // The entries are the same plan objects the placements hold, so linking an entry once
        // serves each cell that shows its letter.
        return new GroundPlan(where, new Vector2(origin.X, origin.Y), tileset, grid, entries, placements);
    }

    /// <summary>A letter with an id is one object: a second cell holding it stops the load.</summary>
    private static void CheckSingleUse(List<LegendCell> cells, Dictionary<char, LegendEntry> legend, Func<int, Where> rowPlace)
    {
        var first = new Dictionary<char, LegendCell>();
        foreach (var cell in cells)
        {
            // Letters without an id may repeat freely. With one, a second object would take over
            // the id when built, and references would find only the later object.
            if (legend[cell.Letter].Plan.Id is not { } id) continue;
            if (first.TryGetValue(cell.Letter, out var earlier))
                throw rowPlace(cell.Row).AtCell(cell.Row, cell.Column).Error(
                    $"letter '{cell.Letter}' is the object with id \"{id}\" and stands once (it is at row {earlier.Row + 1}, column {earlier.Column + 1} already)");
            first.Add(cell.Letter, cell);
        }
    }

    /// <summary>content/legend.json: the letters every ground block knows without a legend of its own.</summary>
    private IReadOnlyDictionary<char, LegendEntry> ParseSharedLegend(ContentFile? source)
    {
        var legend = new Dictionary<char, LegendEntry>();
        if (source is null) return legend;
        // A parser of its own over the legend's file, so errors name that file and not the scene.
        var parser = new ObjectFileParser(source, components, templates);
        parser.ParseLegend(source.Root, source.Top, letter => source.Top.In($"legend \"{letter}\""), legend, shared: true);
        return legend;
    }

    /// <summary>{"k": "Key", "s": {"template": "Spikes", "offset": [0, -0.5], "override": {...}}}: one letter per template placement.</summary>
    private void ParseLegend(JsonElement json, Where at, Func<char, Where> letterPlace, Dictionary<char, LegendEntry> legend, bool shared = false)
    {
        ContentJson.RequireObject(json, at, "a legend {\"letter\": \"Template\" or {\"template\": ...}}");
        foreach (var property in json.EnumerateObject())
        {
            var key = property.Name;
            if (key.Length != 1 || key[0] is GroundGrid.SolidCell or GroundGrid.EmptyCell || char.IsWhiteSpace(key[0]))
                throw at.At(property.Value).Error($"\"{key}\" is no legend letter (one character other than '{GroundGrid.SolidCell}', '{GroundGrid.EmptyCell}' and space)");
            var where = letterPlace(key[0]).At(property.Value);
            var entry = ParseLegendEntry(property.Value, where, shared);
            if (shared && entry.Plan.Id is not null)
                throw where.InMember("id").Error("a shared letter stands in every level, so it takes no id (give the letter its id in the level's own legend)");
            // Assigned by index, not added: a block's letter replaces the shared one, and a letter
            // repeated within a legend takes its last entry.
            legend[key[0]] = entry;
        }
    }

    private LegendEntry ParseLegendEntry(JsonElement json, Where where, bool shared)
    {
        var entry = new ObjectPlan(where);
        if (json.ValueKind == JsonValueKind.String)
        {
            // The short form leaves name and offset null, so the copy keeps its template's name
            // and stands at the template's grid offset.
            entry.Template = templates.Place(json.GetString()!, where);
            return new LegendEntry(entry, null, shared);
        }
        ContentJson.RequireObject(json, where, "a template name or a placement {\"template\": ...}");
        Vector3? offset = null;
        foreach (var property in json.EnumerateObject())
        {
            var at = where.InMember(property.Name).At(property.Value);
            switch (property.Name)
            {
                case "override": break; // read once the template is known
                case "name": entry.Name = ContentJson.ReadString(property.Value, at); break;
                case "offset": offset = ContentJson.ReadVector(property.Value, at); break;
                case "id": entry.Id = ContentJson.ReadString(property.Value, at, "an id"); break;
                case "template": entry.Template = templates.Place(ContentJson.ReadString(property.Value, at, "a template name"), at); break;
                // Refused because the builder sets the root's position from the cell after
                // applying the entry's keys, which would overwrite it.
                case "position": throw at.Error("a legend entry stands at its cell's centre; \"offset\" moves it from there");
                case "components" or "children":
                    throw at.Error("an object with components or children of its own belongs in the object list");
                default:
                    if (!ReadPlacementKey(property, entry, at)) throw where.At(property.Value).Error($"unknown key \"{property.Name}\"");
                    break;
            }
        }
        if (entry.Template is null && entry.Id is null) throw where.Error("missing \"template\" (or an \"id\", for a bare point)");
        // An object without a template is created under its plan's name, so it needs one: {"id":
        // "exit"} is named "exit". With a template, null leaves the copy's name alone.
        entry.Name ??= entry.Template is null ? entry.Id : null;
        // A shared entry's id is not registered; ParseLegend rejects it once this returns.
        if (entry.Id is not null && !shared) RegisterId(entry);
        if (json.TryGetProperty("override", out var overrides)) ParseOverrides(overrides, entry, where);
        return new LegendEntry(entry, offset, shared);
    }
}
