/*
 * Turns the text of a level file into an EditedLevel, stopping with a LevelFileException at the
 * first value it refuses. Read builds the level from the frame, lets CheckFrame reject it, and
 * only then fills that same level: ReadObject turns each listed object into a placement, and
 * ReadGround walks each block's rows for solid cells and letters. Place makes the placement for a
 * letter, looked up in the block's own legend and then in the shared one. The legend is all the
 * reader holds between calls; the file name serves the error messages alone.
 */
using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>
/// Reads a level file (a built level or a saved one) into an <see cref="EditedLevel"/>: the frame's values,
/// the ground blocks' solid cells, and every placement, the object list's first and then the letters' row by row.
/// </summary>
public sealed class LevelReader(Legend legend)
{
    public EditedLevel Read(string text, string file)
    {
        if (LevelJson.Parse(text, file) is not JsonObject root) throw new LevelFileException($"{file}: a level is {{\"frame\", \"ground\", \"objects\"}}");
        if (root["frame"] is not JsonObject frame) throw new LevelFileException($"{file}: missing \"frame\" (only a level with a frame can be edited)");
        // With no ground array the level simply has no solid cells and no letters, which is no
        // error.
        var blocks = root["ground"] as JsonArray ?? [];
        // The level's Tileset and Shift come from this first block; without one they are null and
        // zero.
        var first = blocks.FirstOrDefault() as JsonObject;
        // Width and height become whole cells, an exact half going to the even number: 40.5 gives
        // 40, 41.5 gives 42.
        var level = new EditedLevel(
            LevelJson.ReadString(frame["theme"], $"{file}: frame theme"),
            (int)MathF.Round(LevelJson.ReadFloat(frame["width"], $"{file}: frame width")),
            (int)MathF.Round(LevelJson.ReadFloat(frame["height"], $"{file}: frame height")),
            LevelJson.ReadVector(frame["start"], $"{file}: frame start"))
        {
            FrameChanges = FrameChangesOf(frame),
            Tileset = first?["tileset"] is { } tileset ? LevelJson.ReadString(tileset, $"{file}: ground tileset") : null,
            Shift = first?["shift"] is { } shift ? LevelJson.ReadVector(shift, $"{file}: ground shift") : Vector2.Zero,
        };
        CheckFrame(level, file);
        foreach (var item in root["objects"] as JsonArray ?? [])
            level.Objects.Add(ReadObject(item as JsonObject ?? throw new LevelFileException($"{file}: an object is {{...}}"), file));
        for (int i = 0; i < blocks.Count; i++)
            ReadGround(blocks[i] as JsonObject ?? throw new LevelFileException($"{file}: ground {i + 1} is {{...}}"), $"{file}: ground {i + 1}", level);
        return level;
    }

    /// <summary>
    /// A frame the editor cannot stand on is refused as the file is read, with what is wrong: an unknown
    /// theme has no tiles, a size past the loader's largest ground would take minutes and gigabytes to
    /// draw, and a start far outside the level opens the view on nothing.
    /// </summary>
    private static void CheckFrame(EditedLevel level, string file)
    {
        if (LevelThemes.Of(level.Theme) is null)
            throw new LevelFileException($"{file}: frame theme: unknown theme \"{level.Theme}\" (one of {string.Join(", ", LevelThemes.Names)})");
        if (level.Width is < ResizeLevel.MinWidth or > ResizeLevel.MaxColumns || level.Height is < ResizeLevel.MinHeight or > ResizeLevel.MaxRows)
            throw new LevelFileException($"{file}: frame size: {level.Width} x {level.Height} is no level's (from {ResizeLevel.MinWidth} x {ResizeLevel.MinHeight} to {ResizeLevel.MaxColumns} x {ResizeLevel.MaxRows})");
        // Far outside, not just off the edge: an older save may hold a start a little outside, which the checks warn of.
        if (!(MathF.Abs(level.Start.X - level.Width / 2f) <= ResizeLevel.MaxColumns && MathF.Abs(level.Start.Y) <= ResizeLevel.MaxRows))
            throw new LevelFileException($"{file}: frame start: ({LevelChecks.Show(level.Start)}) is far outside the level");
    }

    /// <summary>
    /// Keeps each frame value that has no property of its own on the level, so the four names
    /// skipped here must match those Read takes from the frame.
    /// </summary>
    private static JsonObject FrameChangesOf(JsonObject frame)
    {
        var changes = new JsonObject();
        // A JsonNode can have only one parent, so the value is cloned before it joins the new
        // object; a JSON null stays as a null entry.
        foreach (var (key, value) in frame)
            if (key is not ("theme" or "width" or "height" or "start")) changes[key] = value?.DeepClone();
        return changes;
    }

    /// <summary>
    /// Keys may come in any order. One left out keeps its default: no template, no id, position (0,
    /// 0), empty overrides.
    /// </summary>
    private static PlacedObject ReadObject(JsonObject json, string file)
    {
        string? template = null, id = null;
        Vector2 position = default;
        JsonObject overrides = [], extra = [];
        foreach (var (key, value) in json)
            switch (key)
            {
                case "template": template = LevelJson.ReadString(value, $"{file}: template"); break;
                case "id": id = LevelJson.ReadString(value, $"{file}: id"); break;
                case "position": position = LevelJson.ReadVector(value, $"{file}: position of {json.ToJsonString()}"); break;
                // An override that is present must be an object; an explicit null is refused too.
                case "override": overrides = (JsonObject)(value as JsonObject ?? throw new LevelFileException($"{file}: an override is {{\"Component\": {{...}}}}")).DeepClone(); break;
                // A key not known here is carried along in Extra instead of being refused.
                default: extra[key] = value?.DeepClone(); break;
            }
        return new PlacedObject(template, position, id, overrides, extra);
    }

    private void ReadGround(JsonObject block, string where, EditedLevel level)
    {
        var origin = LevelJson.ReadVector(block["origin"], $"{where}: origin");
        var shift = block["shift"] is { } s ? LevelJson.ReadVector(s, $"{where}: shift") : Vector2.Zero;
        var own = (block["legend"] as JsonObject ?? []).Select(p => Legend.ReadLetter(p.Key, p.Value, where)).ToDictionary(l => l.Letter);
        var rows = block["rows"] as JsonArray ?? throw new LevelFileException($"{where}: missing \"rows\"");
        if (rows.Count > ResizeLevel.MaxRows) throw new LevelFileException($"{where}: a ground is at most {ResizeLevel.MaxRows} rows high; this one has {rows.Count}");
        for (int r = 0; r < rows.Count; r++)
        {
            var row = LevelJson.ReadString(rows[r], $"{where}: row {r + 1}");
            if (row.Length > ResizeLevel.MaxColumns) throw new LevelFileException($"{where}: row {r + 1} is {row.Length} cells long; a ground row is at most {ResizeLevel.MaxColumns}");
            for (int c = 0; c < row.Length; c++)
            {
                // Columns run right and rows run down from the origin: with origin (0.5, 3.5), row
                // index 2 and column index 4 give (4.5, 1.5).
                var centre = new Vector2(origin.X + c, origin.Y - r);
                var ch = row[c];
                // Ground and blanks are tested before either legend, so a legend entry for '#',
                // '.' or a space is not consulted here.
                if (ch == '#') level.Solid.Add(Cell.At(centre));
                else if (ch is '.' or ' ') continue;
                else if (own.TryGetValue(ch, out var mine)) level.Objects.Add(Place(mine, centre + legend.OffsetOf(mine, false, shift)));
                else if (legend.Shared.TryGetValue(ch, out var common)) level.Objects.Add(Place(common, centre + legend.OffsetOf(common, true, shift)));
                else throw new LevelFileException($"{where}: row {r + 1}, column {c + 1}: '{ch}' is no legend letter");
            }
        }
    }

    /// <summary>
    /// One letter can stand in many cells, so each placement gets its own copy of the JSON; sharing
    /// it would let a change to one object's overrides show in the others.
    /// </summary>
    private static PlacedObject Place(LegendLetter letter, Vector2 position) =>
        new(letter.Template, position, letter.Id, (JsonObject)letter.Overrides.DeepClone(), (JsonObject)letter.Extra.DeepClone());
}
