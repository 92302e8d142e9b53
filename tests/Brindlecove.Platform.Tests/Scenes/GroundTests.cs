using System.Numerics;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Platform.Tests.Scenes;

public class GroundTests
{
    private static GroundGrid Grid(params string[] rows) => GroundGrid.Parse(rows, _ => new Where("test"));

    [Theory]
    [InlineData(new[] { "####" }, "0,0 4x1")]
    [InlineData(new[] { "..........####", "##############" }, "10,0 4x2 | 0,1 10x1")]
    [InlineData(new[] { "#.#", "###" }, "0,0 1x2 | 2,0 1x2 | 1,1 1x1")]
    [InlineData(new[] { "###", "#" }, "0,0 3x1 | 0,1 1x1")]
    [InlineData(new[] { "....", ".." }, "")]
    public void Solid_cells_merge_into_few_rectangles(string[] rows, string expected) =>
        Assert.Equal(expected, Merged(Grid(rows)));

    private static string Merged(GroundGrid grid) =>
        string.Join(" | ", grid.MergeRectangles().ConvertAll(r => $"{r.Column},{r.Row} {r.Width}x{r.Height}"));

    [Fact]
    public void No_merged_rectangle_crosses_a_block_edge_so_a_long_floor_or_a_tall_wall_is_cut()
    {
        var floor = Grid(new string('#', 2 * GroundGrid.MergeBlock + 6), new string('#', 2 * GroundGrid.MergeBlock + 6));
        Assert.Equal("0,0 32x2 | 32,0 32x2 | 64,0 6x2", Merged(floor));
        var wall = Grid(Enumerable.Repeat("##", GroundGrid.MergeBlock + 8).ToArray());
        Assert.Equal("0,0 2x32 | 0,32 2x8", Merged(wall));
    }

    [Fact]
    public void Merged_rectangles_cover_every_solid_cell_once_and_nothing_else_for_every_small_grid()
    {
        const int rows = 3, columns = 4;
        for (int bits = 0; bits < 1 << (rows * columns); bits++)
        {
            var lines = new string[rows];
            for (int r = 0; r < rows; r++)
                lines[r] = string.Create(columns, (bits, r), static (span, s) =>
                {
                    for (int c = 0; c < span.Length; c++) span[c] = (s.bits >> (s.r * span.Length + c) & 1) == 1 ? '#' : '.';
                });
            var grid = Grid(lines);
            var cover = new int[rows, columns];
            foreach (var rect in grid.MergeRectangles())
                for (int r = rect.Row; r < rect.Row + rect.Height; r++)
                for (int c = rect.Column; c < rect.Column + rect.Width; c++)
                    cover[r, c]++;
            for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                Assert.True(cover[r, c] == (grid.IsSolid(r, c) ? 1 : 0), $"cell {r},{c} of {string.Join("/", lines)}");
        }
    }

    [Theory]
    [InlineData(new[] { "###", "###", "###" }, "tl t tr / l c r / bl b br")]
    [InlineData(new[] { "###" }, "tl t tr")]
    [InlineData(new[] { "#", "#" }, "tl / bl")]
    [InlineData(new[] { ".##", "###" }, ". tl tr / tl b br")]
    public void Each_tile_shows_the_piece_of_its_exposed_edges(string[] rows, string expected)
    {
        var grid = Grid(rows);
        var lines = new List<string>();
        for (int r = 0; r < grid.Rows; r++)
        {
            var pieces = new List<string>();
            for (int c = 0; c < grid.Columns; c++)
                pieces.Add(grid.IsSolid(r, c) ? GroundGrid.Suffix(grid.PieceAt(r, c)) : ".");
            lines.Add(string.Join(" ", pieces));
        }
        Assert.Equal(expected, string.Join(" / ", lines));
    }

    [Fact]
    public void Ground_in_a_scene_becomes_static_boxes_and_tile_sprites_under_the_ground_object()
    {
        using var content = new SceneFixture();
        content.Names.Sprites("grass_tl", "grass_t", "grass_tr", "grass_l", "grass_bl", "grass_b", "grass_br", "grass_c", "grass_r");
        content.Scene("Field", """
            { "objects": [ { "name": "Player", "components": [ { "type": "CallbackLog" } ] } ],
              "ground": [ { "origin": [-2, 5], "tileset": "grass", "rows": [
                "...##",
                "#####" ] } ] }
            """);
        content.Host.LoadScene("Field");

        var ground = content.Object("Ground");
        Assert.Equal(("Ground", content.Names.Layer("Ground")), (ground.Tag, ground.Layer));
        Assert.Same(ground, content.Runtime.Objects.All[0]);
        var boxes = new List<BoxCollider>();
        ground.GetComponentsInChildren(boxes);
        Assert.All(boxes, b => Assert.Equal(("Ground", ground.Layer), (b.Object.Tag, b.Object.Layer)));
        Assert.Equal(
            [(new Vector2(2, 2), new Vector2(3.5f, -0.5f)), (new Vector2(3, 1), new Vector2(1, -1))],
            boxes.ConvertAll(b => (b.Size, b.Offset)));
        Assert.Null(ground.GetComponent<Body>());

        var tiles = new List<SpriteRenderer>();
        ground.GetComponentsInChildren(tiles);
        Assert.Equal(7, tiles.Count);
        var cornerTile = tiles.Find(t => t.Transform.Position == new Vector3(1, 5, 0))!;
        Assert.Equal("grass_tl", cornerTile.Sprite!.Name);
        Assert.Equal("grass_b", tiles.Find(t => t.Transform.Position == new Vector3(1, 4, 0))!.Sprite!.Name);
        Assert.Equal(content.Names.Layer("Ground"), cornerTile.Object.Layer);
    }

    /// <summary>
    /// A large ragged grid, isolated cells among long runs: the scene's boxes cover every solid cell once
    /// and nothing else, and no object carries more than a chunk of them.
    /// </summary>
    [Fact]
    public void A_large_ground_is_covered_exactly_by_boxes_held_in_bounded_chunks()
    {
        const int rows = 60, columns = 300;
        var random = new Random(7);
        var lines = new string[rows];
        for (int r = 0; r < rows; r++)
            lines[r] = string.Create(columns, r, (span, row) =>
            {
                for (int c = 0; c < span.Length; c++)
                    span[c] = row > 40 || random.Next(3) == 0 || (row % 7 == 0 && c % 50 < 30) ? '#' : '.';
            });
        using var content = new SceneFixture();
        content.Names.Sprites("grass_tl", "grass_t", "grass_tr", "grass_l", "grass_bl", "grass_b", "grass_br", "grass_c", "grass_r");
        content.Scene("Field", $$"""{ "ground": [ { "origin": [10, 20], "tileset": "grass", "rows": {{System.Text.Json.JsonSerializer.Serialize(lines)}} } ] }""");
        content.Host.LoadScene("Field");

        var boxes = new List<BoxCollider>();
        content.Object("Ground").GetComponentsInChildren(boxes);
        var cover = new int[rows, columns];
        var perObject = new Dictionary<SceneObject, int>();
        foreach (var box in boxes)
        {
            perObject[box.Object] = perObject.GetValueOrDefault(box.Object) + 1;
            var centre = box.Transform.Position2D + box.Offset;
            int left = (int)MathF.Round(centre.X - box.Size.X / 2 + 0.5f) - 10;
            int top = 20 - (int)MathF.Round(centre.Y + box.Size.Y / 2 - 0.5f);
            for (int r = top; r < top + (int)box.Size.Y; r++)
            for (int c = left; c < left + (int)box.Size.X; c++)
                cover[r, c]++;
        }
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
            Assert.True(cover[r, c] == (lines[r][c] == '#' ? 1 : 0), $"cell {r},{c} covered {cover[r, c]} times");
        Assert.All(perObject.Values, n => Assert.InRange(n, 1, GroundPlan.CollidersPerChunk));
        Assert.True(perObject.Count > 1);
    }

    [Fact]
    public void Legend_letters_place_their_templates_at_cell_centres_in_reading_order_and_leave_the_cell_empty()
    {
        using var content = new SceneFixture();
        content.Names.Sprites("grass_tl", "grass_t", "grass_tr", "grass_l", "grass_bl", "grass_b", "grass_br", "grass_c", "grass_r");
        content.Template("Coin", """{ "name": "Coin", "tag": "Pickup", "components": [ { "type": "Tuning", "count": 1 } ] }""")
            .Template("Spikes", """
                { "name": "Spikes", "components": [ { "type": "Tuning" } ],
                  "children": [ { "name": "Hurtbox", "position": [0, -0.5], "components": [ { "type": "Tuning", "speed": 1 } ] } ] }
                """);
        content.Scene("Yard", """
            { "objects": [ { "name": "Player" } ],
              "ground": [ { "origin": [10.5, 4.5], "tileset": "grass",
                "legend": { "c": "Coin",
                            "s": { "template": "Spikes", "name": "LowSpikes", "offset": [0, -0.25],
                                   "override": { "Tuning": { "count": 7 }, "Hurtbox/Tuning": { "speed": 3 } } } },
                "rows": [
                  "..c..c",
                  "#s##c#" ] } ] }
            """);
        content.Host.LoadScene("Yard");

        Assert.Equal(["Ground", "Coin", "Coin", "LowSpikes", "Coin", "Player"], content.SceneObjectNames().FindAll(n => n is not ("Tile" or "Colliders" or "Hurtbox")));
        var coins = content.Runtime.Objects.All.Where(o => o.Name == "Coin").Select(o => (o.Transform.Position, o.Tag, o.GetComponent<Tuning>()!.count));
        Assert.Equal([(new Vector3(12.5f, 4.5f, 0), "Pickup", 1), (new Vector3(15.5f, 4.5f, 0), "Pickup", 1), (new Vector3(14.5f, 3.5f, 0), "Pickup", 1)], coins);
        var spikes = content.Object("LowSpikes");
        Assert.Equal((new Vector3(11.5f, 3.25f, 0), 7), (spikes.Transform.Position, spikes.GetComponent<Tuning>()!.count));
        Assert.Equal(3f, spikes.Transform.Find("Hurtbox")!.Object.GetComponent<Tuning>()!.speed);

        // A letter is never a solid tile: the bottom row is three solid runs, not one.
        var boxes = new List<BoxCollider>();
        content.Object("Ground").GetComponentsInChildren(boxes);
        Assert.Equal([new Vector2(1, 1), new Vector2(2, 1), new Vector2(1, 1)], boxes.ConvertAll(b => b.Size));
    }
}
