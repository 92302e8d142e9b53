namespace Brindlecove.Game.Editor;

/// <summary>
/// The level drawn in the world as the editor shows it: the theme's tiles on the solid cells, each
/// object's picture where it stands, the player at the start, a grid over it all, the cursor and the
/// selection. Redrawn from the level after every change; the tiles only where they changed.
/// </summary>
public sealed class LevelPicture
{
    private const int TileOrder = 0, ObjectOrder = 6, GridOrder = 40, MarkOrder = 60;
    private static readonly Color GridColour = new(1f, 1f, 1f, 0.18f), CursorColour = new(1f, 0.85f, 0.2f), SelectColour = new(0.3f, 0.9f, 1f), PointColour = new(1f, 0.45f, 0.85f),
        WarningColour = new(1f, 0.25f, 0.2f);

    /// <summary>How the player stands at the start.</summary>
    public const string PlayerSprite = "player_idle_0";

    private readonly Runtime runtime;
    private readonly Transform root;
    private readonly Func<string?, string?> pictureOf;
    private readonly Dictionary<Cell, SpriteRenderer> tiles = [];
    private readonly List<SceneObject> objects = [];
    private readonly List<SceneObject> grid = [];
    private readonly LineRenderer[] cursor, selection, warning;
    private (int Width, int Height, int Bottom) gridSize;

    /// <param name="pictureOf">The sprite that pictures a template (null for a bare point).</param>
    public LevelPicture(Runtime runtime, Func<string?, string?> pictureOf)
    {
        this.runtime = runtime;
        this.pictureOf = pictureOf;
        root = runtime.CreateObject("LevelPicture").Transform;
        cursor = Box("Cursor", CursorColour);
        selection = Box("Selection", SelectColour);
        warning = Box("Warning", WarningColour);
    }

    public void Draw(EditedLevel level)
    {
        DrawTiles(level);
        foreach (var old in objects) runtime.Remove(old);
        objects.Clear();
        objects.Add(Picture("Start", PlayerSprite, level.Start + new Vector2(0, 0.8f)));
        foreach (var placed in level.Objects) objects.Add(Picture(placed.Label, pictureOf(placed.Template), placed.Position));
        DrawGrid(level);
    }

    /// <summary>The cursor's cell, the selected object's place and the first warning's (null: none).</summary>
    public void Mark(Cell at, Vector2? selected, Vector2? warned)
    {
        Outline(cursor, at.Centre, 0.5f);
        Outline(selection, selected, 0.6f);
        Outline(warning, warned, 0.8f);
    }

    private void DrawTiles(EditedLevel level)
    {
        string theme = level.Tileset ?? level.Theme;
        foreach (var cell in tiles.Keys.Where(c => !level.Solid.Contains(c)).ToList())
        {
            runtime.Remove(tiles[cell].Object);
            tiles.Remove(cell);
        }
        foreach (var cell in level.Solid)
        {
            var sprite = runtime.Content.GetSprite($"{theme}_{Piece(level, cell)}");
            if (!tiles.TryGetValue(cell, out var tile))
            {
                var obj = runtime.CreateObject("Tile", root);
                obj.Transform.Position = new Vector3(cell.Centre, 0);
                tile = obj.AddComponent<SpriteRenderer>();
                tile.SortingOrder = TileOrder;
                tiles[cell] = tile;
            }
            if (tile.Sprite != sprite) tile.Sprite = sprite;
        }
    }

    /// <summary>The tile piece of a solid cell by its open sides, as the game's ground picks it: the top wins over the bottom, the left over the right.</summary>
    private static string Piece(EditedLevel level, Cell cell)
    {
        bool Solid(int dx, int dy) => level.Solid.Contains(new Cell(cell.X + dx, cell.Y + dy));
        var vertical = !Solid(0, 1) ? "t" : !Solid(0, -1) ? "b" : "";
        var horizontal = !Solid(-1, 0) ? "l" : !Solid(1, 0) ? "r" : "";
        return vertical + horizontal is "" ? "c" : vertical + horizontal;
    }

    /// <summary>An object's picture; one with none (a camera zone, a bare point) shows as a small outlined square.</summary>
    private SceneObject Picture(string name, string? sprite, Vector2 at)
    {
        var obj = runtime.CreateObject(name, root);
        obj.Transform.Position = new Vector3(at, 0);
        if (sprite is not null && runtime.Content.GetSprite(sprite) is { } picture)
        {
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = picture;
            renderer.SortingOrder = ObjectOrder;
        }
        else
        {
            var box = Box("Outline", PointColour, obj.Transform);
            Outline(box, at, 0.3f);
        }
        return obj;
    }

    private void DrawGrid(EditedLevel level)
    {
        int bottom = Math.Min(-3, level.Solid.Count > 0 ? level.Solid.Min(c => c.Y) : 0);
        if (gridSize == (level.Width, level.Height, bottom)) return;
        gridSize = (level.Width, level.Height, bottom);
        foreach (var line in grid) runtime.Remove(line);
        grid.Clear();
        for (int x = 0; x <= level.Width; x++) grid.Add(Line(new Vector2(x, bottom), new Vector2(x, level.Height), GridColour, GridOrder).Object);
        for (int y = bottom; y <= level.Height; y++) grid.Add(Line(new Vector2(0, y), new Vector2(level.Width, y), GridColour, GridOrder).Object);
    }

    private LineRenderer[] Box(string name, Color colour, Transform? parent = null) =>
        [.. Enumerable.Range(0, 4).Select(_ => Line(Vector2.Zero, Vector2.Zero, colour, MarkOrder, name, parent))];

    private static void Outline(LineRenderer[] box, Vector2? around, float half)
    {
        foreach (var line in box) line.Enabled = around is not null;
        if (around is not { } centre) return;
        Vector2[] corners = [centre + new Vector2(-half, -half), centre + new Vector2(half, -half), centre + new Vector2(half, half), centre + new Vector2(-half, half)];
        for (int i = 0; i < 4; i++)
        {
            box[i].Enabled = true;
            box[i].SetPosition(0, new Vector3(corners[i], 0));
            box[i].SetPosition(1, new Vector3(corners[(i + 1) % 4], 0));
        }
    }

    private LineRenderer Line(Vector2 from, Vector2 to, Color colour, int order, string name = "GridLine", Transform? parent = null)
    {
        var line = runtime.CreateObject(name, parent ?? root).AddComponent<LineRenderer>();
        line.SetPosition(0, new Vector3(from, 0));
        line.SetPosition(1, new Vector3(to, 0));
        line.Width = 0.04f;
        line.Color = colour;
        line.SortingOrder = order;
        return line;
    }
}
