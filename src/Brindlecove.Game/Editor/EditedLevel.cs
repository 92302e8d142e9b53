using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>One ground cell: it covers x X to X + 1 and y Y to Y + 1 (the floor's top is usually y 0).</summary>
public readonly record struct Cell(int X, int Y)
{
    public Vector2 Centre => new(X + 0.5f, Y + 0.5f);

    public static Cell At(Vector2 point) => new((int)MathF.Floor(point.X), (int)MathF.Floor(point.Y));
}

/// <summary>
/// One object of the level as its file places it: a template (null for a bare point), where it stands,
/// its id (what references name), its overrides ({"Component": {"member": value}}) and any other keys
/// (name, tag, rotation, components...) kept as written. Never changed in place: edits replace it.
/// </summary>
public sealed record PlacedObject(string? Template, Vector2 Position, string? Id, JsonObject Overrides, JsonObject Extra)
{
    public static PlacedObject Of(string template, Vector2 position) => new(template, position, null, [], []);

    /// <summary>What the editor shows for it: its name, else its template, else its id.</summary>
    public string Label => Extra["name"]?.GetValue<string>() ?? Template ?? Id ?? "point";

    /// <summary>The value of one override member, or null when the placement leaves it to the template.</summary>
    public JsonNode? OverrideOf(string component, string member) => Overrides[component]?[member];

    /// <summary>A copy with one override member set (null removes it, and the component's entry once it is empty).</summary>
    public PlacedObject WithOverride(string component, string member, JsonNode? value)
    {
        var overrides = (JsonObject)Overrides.DeepClone();
        var members = overrides[component] as JsonObject ?? [];
        members.Remove(member);
        if (value is not null) members[member] = value.DeepClone();
        overrides.Remove(component);
        if (members.Count > 0) overrides[component] = members;
        return this with { Overrides = overrides };
    }

    /// <summary>A copy to place elsewhere: an id names one object, so the copy has none.</summary>
    public PlacedObject CopyAt(Vector2 position) => this with
    {
        Position = position, Id = null, Overrides = (JsonObject)Overrides.DeepClone(), Extra = (JsonObject)Extra.DeepClone(),
    };

    public bool SameAs(PlacedObject other) =>
        Template == other.Template && Position == other.Position && Id == other.Id
        && JsonNode.DeepEquals(Overrides, other.Overrides) && JsonNode.DeepEquals(Extra, other.Extra);
}

/// <summary>
/// A level as the editor holds it: the frame's values (and any changes it makes to the frame's parts),
/// the solid ground cells and the placed objects. The level file's own shape is the reader's and the
/// writer's business; commands change this.
/// </summary>
public sealed class EditedLevel
{
    public EditedLevel(string theme, int width, int height, Vector2 start)
    {
        Theme = theme;
        Width = width;
        Height = height;
        Start = start;
    }

    public string Theme { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>The point on the floor where the player starts.</summary>
    public Vector2 Start { get; set; }

    /// <summary>Whether the player may start at the point: between the level's ends, under its top and above its lowest ground.</summary>
    public bool CanStartAt(Vector2 point)
    {
        int lowest = Math.Min(-2, Solid.Count > 0 ? Solid.Min(c => c.Y) : 0);
        return point.X >= 0 && point.X <= Width && point.Y >= lowest && point.Y < Height - 1;
    }

    /// <summary>The frame's changes to its parts ("KillZone": null, "FollowCamera": {...}), kept as written.</summary>
    public JsonObject FrameChanges { get; init; } = [];

    /// <summary>The ground's tile set when it is not the theme's.</summary>
    public string? Tileset { get; init; }

    /// <summary>Where the shared letters stand from their cells, beyond their templates' offsets (a whole-x layout: [0.5, 0]).</summary>
    public Vector2 Shift { get; init; }

    public HashSet<Cell> Solid { get; } = [];

    public List<PlacedObject> Objects { get; } = [];

    /// <summary>A new level: a floor two cells deep under its whole width, walls at both ends, the flag near the right end.</summary>
    public static EditedLevel New(string theme, int width, int height)
    {
        if (width < 8 || height < 6) throw new ArgumentException($"a level is at least 8 wide and 6 high (not {width} x {height})");
        var level = new EditedLevel(theme, width, height, new Vector2(3, 0));
        for (int x = 0; x < width; x++)
            for (int y = -2; y < 0; y++) level.Solid.Add(new Cell(x, y));
        for (int y = 0; y < height; y++)
        {
            level.Solid.Add(new Cell(0, y));
            level.Solid.Add(new Cell(width - 1, y));
        }
        level.Objects.Add(PlacedObject.Of("WinZone", new Vector2(width - 4.5f, 1.25f)));
        return level;
    }

    /// <summary>The index of the object with that id, or -1.</summary>
    public int IndexOfId(string id) => Objects.FindIndex(o => o.Id == id);

    /// <summary>An id no object has yet, from a stem ("goblin" gives "goblin1", "goblin2"...).</summary>
    public string FreeId(string stem)
    {
        for (int n = 1; ; n++)
            if (IndexOfId(stem + n) < 0) return stem + n;
    }
}
