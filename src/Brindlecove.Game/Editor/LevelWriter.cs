using System.Text;
using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>
/// Writes an <see cref="EditedLevel"/> as a level file in the game's own format: the frame on one line,
/// one ground block whose rows show the solid cells and the shared letters of every object a letter
/// places exactly, then the other objects, one a line. The same level always gives the same text.
/// </summary>
public sealed class LevelWriter(Legend legend)
{
    public string Write(EditedLevel level)
    {
        var letters = new Dictionary<Cell, char>();
        var listed = new List<PlacedObject>();
        foreach (var placed in level.Objects)
        {
            if (legend.SharedLetterFor(placed, level.Shift) is { } found && !level.Solid.Contains(found.Cell) && letters.TryAdd(found.Cell, found.Letter)) continue;
            listed.Add(placed);
        }

        var cells = level.Solid.Concat(letters.Keys).ToList();
        int left = Math.Min(0, cells.Count > 0 ? cells.Min(c => c.X) : 0), right = Math.Max(level.Width - 1, cells.Count > 0 ? cells.Max(c => c.X) : 0);
        int top = Math.Max(level.Height - 1, cells.Count > 0 ? cells.Max(c => c.Y) : 0), bottom = Math.Min(-1, cells.Count > 0 ? cells.Min(c => c.Y) : 0);

        var text = new StringBuilder();
        text.Append("// A level made in the editor: ").Append(level.Theme).Append(", ").Append(level.Width).Append(" x ").Append(level.Height).Append('\n');
        text.Append("{\n  \"frame\": ").Append(LevelJson.OneLine(Frame(level))).Append(",\n");
        var block = new JsonObject { ["origin"] = LevelJson.Vector(new Vector2(left + 0.5f, top + 0.5f)) };
        if (level.Shift != Vector2.Zero) block["shift"] = LevelJson.Vector(level.Shift);
        if (level.Tileset is { } tileset) block["tileset"] = tileset;
        var head = LevelJson.OneLine(block);
        text.Append("  \"ground\": [\n    ").Append(head[..^2]).Append(", \"rows\": [\n");
        for (int y = top; y >= bottom; y--)
        {
            var row = new StringBuilder(right - left + 1);
            for (int x = left; x <= right; x++)
            {
                var cell = new Cell(x, y);
                row.Append(level.Solid.Contains(cell) ? '#' : letters.TryGetValue(cell, out var letter) ? letter : '.');
            }
            text.Append("      \"").Append(row).Append(y == bottom ? "\"\n" : "\",\n");
        }
        text.Append("    ] }\n  ],\n  \"objects\": [");
        for (int i = 0; i < listed.Count; i++)
            text.Append(i == 0 ? "\n    " : ",\n    ").Append(LevelJson.OneLine(ObjectJson(listed[i])));
        text.Append(listed.Count > 0 ? "\n  ]\n}\n" : "]\n}\n");
        return text.ToString();
    }

    private static JsonObject Frame(EditedLevel level)
    {
        var frame = new JsonObject { ["theme"] = level.Theme, ["width"] = level.Width, ["height"] = level.Height, ["start"] = LevelJson.Vector(level.Start) };
        foreach (var (key, value) in level.FrameChanges) frame[key] = value?.DeepClone();
        return frame;
    }

    private static JsonObject ObjectJson(PlacedObject placed)
    {
        var json = new JsonObject();
        if (placed.Extra["name"] is { } name) json["name"] = name.DeepClone();
        if (placed.Id is { } id) json["id"] = id;
        if (placed.Template is { } template) json["template"] = template;
        // A placement read without a position stands where its template does (an interface
        // control keeps its place on the screen); written as [0, 0] it would move there.
        if (placed.Position != Vector2.Zero) json["position"] = LevelJson.Vector(placed.Position);
        if (placed.Overrides.Count > 0) json["override"] = placed.Overrides.DeepClone();
        foreach (var (key, value) in placed.Extra)
            if (key != "name") json[key] = value?.DeepClone();
        return json;
    }
}
