/*
 * Tests how ground drawn as rows of text becomes colliders, tiles and placed objects. The first
 * class starts with bare grids, checking the merged rectangles and the tile pieces, then loads
 * scenes written as JSON through a SceneFixture and inspects the objects made. The second class
 * covers legend letters and frames, with templates and a shared legend written before a scene
 * loads. Throughout, row 0 is the top row, a block's origin is the centre of its first cell, and
 * rows go down as world y falls.
 */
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

    /// <summary>
    /// Each rectangle reads as column,row widthxheight. In the second case the four right-hand
    /// cells join over both rows as 4x2, which leaves 10x1 of the lower row. Rows may differ in
    /// length, the missing cells counting as empty, and a grid with nothing solid gives no
    /// rectangles.
    /// </summary>
    [Theory]
    [InlineData(new[] { "####" }, "0,0 4x1")]
    [InlineData(new[] { "..........####", "##############" }, "10,0 4x2 | 0,1 10x1")]
    [InlineData(new[] { "#.#", "###" }, "0,0 1x2 | 2,0 1x2 | 1,1 1x1")]
    [InlineData(new[] { "###", "#" }, "0,0 3x1 | 0,1 1x1")]
    [InlineData(new[] { "....", ".." }, "")]
    public void Solid_cells_merge_into_few_rectangles(string[] rows, string expected) =>
        Assert.Equal(expected, Merged(Grid(rows)));

    /// <summary>
    /// Keeps the order in which the merge returns its rectangles, so the expected strings fix that
    /// order as well as the shapes.
    /// </summary>
    private static string Merged(GroundGrid grid) =>
        string.Join(" | ", grid.MergeRectangles().ConvertAll(r => $"{r.Column},{r.Row} {r.Width}x{r.Height}"));

    /// <summary>Grids of many cells, by name: rows of a width, '#' where solid.</summary>
    private static GroundGrid Drawn(string name) => name switch
    {
        "long floor" => Rows(3, _ => (0, 200)),
        "floor with a step" => Rows(5, r => r < 2 ? (90, 200) : (0, 200)),
        "tall wall on a floor" => Rows(102, r => r < 100 ? (40, 43) : (0, 80)),
        "long ceiling over a floor" => Rows(9, r => r is >= 3 and < 6 ? (0, 0) : (0, 200)),
        "bumpy ground" => Rows(40, r => (0, 100), (r, c) => r > 0 || c % 16 < 8),
        _ => throw new ArgumentException(name),
    };

    /// <summary>The rows drawn with an empty row above and an empty column either side, where the player can be.</summary>
    private static GroundGrid Rows(int count, Func<int, (int From, int To)> span, Func<int, int, bool>? keep = null)
    {
        // The widest row plus the two empty border columns: a floor spanning 0 to 200 gives 202.
        int width = Enumerable.Range(0, count).Max(r => span(r).To) + 2;
        var drawn = Enumerable.Range(0, count).Select(r => string.Create(width, r, (line, row) =>
        {
            // The span includes From and leaves out To, and is drawn one column to the right
            // because of the border: (90, 200) fills columns 91 to 200, and (0, 0) fills none. The
            // keep test gets the column without that shift, hence c - 1.
            for (int c = 0; c < line.Length; c++)
                line[c] = c > span(row).From && c <= span(row).To && (keep?.Invoke(row, c - 1) ?? true) ? '#' : '.';
        }));
        // The empty row comes first, so drawn row r is row r + 1 of the grid.
        return Grid([new string('.', width), .. drawn]);
    }

    /// <summary>Which rectangle covers each cell (-1 for none); fails on a cell covered twice or a covered empty one.</summary>
    private static int[,] Owners(GroundGrid grid, List<CellRect> rects)
    {
        // Filled with -1 before use, because 0 is the index of the first rectangle.
        var owner = new int[grid.Rows, grid.Columns];
        for (int r = 0; r < grid.Rows; r++)
        for (int c = 0; c < grid.Columns; c++)
            owner[r, c] = -1;
        for (int i = 0; i < rects.Count; i++)
            for (int r = rects[i].Row; r < rects[i].Row + rects[i].Height; r++)
            for (int c = rects[i].Column; c < rects[i].Column + rects[i].Width; c++)
            {
                // Checked before the cell is claimed, so the second rectangle to reach a cell is
                // the one that fails.
                Assert.True(owner[r, c] == -1 && grid.IsSolid(r, c), $"cell {r},{c} covered twice or empty");
                owner[r, c] = i;
            }
        // The loop above sees only cells inside rectangles; this pass finds solid cells that none
        // of them reached.
        for (int r = 0; r < grid.Rows; r++)
        for (int c = 0; c < grid.Columns; c++)
            Assert.True(owner[r, c] >= 0 || !grid.IsSolid(r, c), $"solid cell {r},{c} left uncovered");
        return owner;
    }

    /// <summary>
    /// Separates an empty neighbour from no neighbour at all, since a side at the grid's edge does
    /// not count as an open face.
    /// </summary>
    private static bool Inside(GroundGrid grid, int row, int column) =>
        row >= 0 && row < grid.Rows && column >= 0 && column < grid.Columns;

    [Theory]
    [InlineData("long floor")]
    [InlineData("floor with a step")]
    [InlineData("tall wall on a floor")]
    [InlineData("long ceiling over a floor")]
    [InlineData("bumpy ground")]
    public void Every_open_floor_and_wall_face_lies_on_one_rectangle_so_nothing_sliding_along_it_meets_a_seam(string name)
    {
        var grid = Drawn(name);
        // Owners also checks that the cover is exact, so the seam check below can rely on one
        // owner for each solid cell.
        var owner = Owners(grid, grid.MergeRectangles());
        // A face is a run of solid cells open on one side: the top (the floor the player runs on), or the
        // left or right (a wall the player jumps or falls along). Each next cell of a face is on the same box.
        foreach (var (openRow, openColumn, side) in new[] { (-1, 0, "top"), (0, -1, "left"), (0, 1, "right") })
        {
            // A top face is followed from column to column, a side face from row to row.
            var (alongRow, alongColumn) = openRow != 0 ? (0, 1) : (1, 0);
            // A wall's lowest cell has its next cell below the grid, so IsSolid is asked about
            // that row too and has to answer without throwing.
            bool Open(int r, int c) => grid.IsSolid(r, c) && Inside(grid, r + openRow, c + openColumn) && !grid.IsSolid(r + openRow, c + openColumn);
            for (int r = 0; r < grid.Rows; r++)
            for (int c = 0; c < grid.Columns; c++)
                if (Open(r, c) && Open(r + alongRow, c + alongColumn))
                    Assert.True(owner[r, c] == owner[r + alongRow, c + alongColumn],
                        $"{name}: a seam in the {side} face between cells {r},{c} and {r + alongRow},{c + alongColumn}");
        }
    }

    [Fact]
    public void Ground_under_the_surface_and_the_level_ceiling_still_merge_in_blocks_so_the_physics_tree_stays_tight()
    {
        // The bumps are 8 cells wide with gaps of 8, so no top face here is long enough to call
        // for a rectangle wider than a block. The long floor of the test above, by contrast, must
        // stay in one piece.
        var rects = Drawn("bumpy ground").MergeRectangles();
        Assert.All(rects, rect => Assert.InRange(rect.Width, 1, GroundGrid.MergeBlock));
        // Without this, a merge that returned single cells would pass the range check too.
        Assert.Contains(rects, rect => rect.Width == GroundGrid.MergeBlock);
        // The grid's top row, with nothing above it in the grid, is the level's ceiling.
        var ceiling = Grid(new string('#', 2 * GroundGrid.MergeBlock + 6), "......");
        // The ceiling is 2 × 32 + 6 = 70 cells wide and is cut at each block's end. The string has
        // the block size of 32 written into it, so it must change along with MergeBlock.
        Assert.Equal("0,0 32x1 | 32,0 32x1 | 64,0 6x1", Merged(ceiling));
    }

    [Fact]
    public void Merged_rectangles_cover_every_solid_cell_once_and_nothing_else_for_every_small_grid()
    {
        const int rows = 3, columns = 4;
        // Twelve cells, each solid or empty, give 4096 grids, few enough to try them all.
        for (int bits = 0; bits < 1 << (rows * columns); bits++)
        {
            var lines = new string[rows];
            for (int r = 0; r < rows; r++)
                lines[r] = string.Create(columns, (bits, r), static (span, s) =>
                {
                    // Cell (r, c) is solid when bit r × 4 + c is set. With bits = 33, bits 0 and 5
                    // are set, which draws "#..." and then ".#..". The values come in through the
                    // tuple because a static lambda cannot capture them.
                    for (int c = 0; c < span.Length; c++) span[c] = (s.bits >> (s.r * span.Length + c) & 1) == 1 ? '#' : '.';
                });
            var grid = Grid(lines);
            // Counts covers instead of marking them, so an overlap shows as 2 and a covered empty
            // cell as 1 where 0 is due.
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

    /// <summary>
    /// Here, unlike in the merge, the grid's edge counts as exposed. Where opposite sides are both
    /// open, the top wins over the bottom and the left over the right: a single row shows only top
    /// pieces, and a single column only left ones.
    /// </summary>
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
        // A tile's sprite name is the tileset, an underscore and the piece's suffix, so the
        // tileset "grass" needs these nine.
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
        // The ground comes before the scene's listed objects, although the file gives it after
        // them.
        Assert.Same(ground, content.Runtime.Objects.All[0]);
        var boxes = new List<BoxCollider>();
        ground.GetComponentsInChildren(boxes);
        Assert.All(boxes, b => Assert.Equal(("Ground", ground.Layer), (b.Object.Tag, b.Object.Layer)));
        // Offsets are measured from the origin, the centre of the first cell. The 2x2 block covers
        // columns 3 and 4 of rows 0 and 1, so its centre is at (3.5, -0.5); the remaining three
        // cells of the lower row centre on (1, -1).
        Assert.Equal(
            [(new Vector2(2, 2), new Vector2(3.5f, -0.5f)), (new Vector2(3, 1), new Vector2(1, -1))],
            boxes.ConvertAll(b => (b.Size, b.Offset)));
        Assert.Null(ground.GetComponent<Body>());

        var tiles = new List<SpriteRenderer>();
        ground.GetComponentsInChildren(tiles);
        // One tile for each solid cell: two in the upper row and five in the lower.
        Assert.Equal(7, tiles.Count);
        // (1, 5) is column 3 of row 0, since -2 + 3 = 1. It is open above and to the left, so it
        // takes the top left piece; the cell below it has solid neighbours on both sides and takes
        // the bottom one.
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
        // The seed is fixed, so the same grid comes back on each run and a failing cell can be
        // looked up again.
        var random = new Random(7);
        var lines = new string[rows];
        for (int r = 0; r < rows; r++)
            lines[r] = string.Create(columns, r, (span, row) =>
            {
                // Rows 41 and down are solid throughout. Above them about a third of the cells are
                // solid at random, and each seventh row also has runs of 30 in every 50 columns.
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
            // Turns a box back into cells: half a unit in from its left edge is the centre of its
            // first column, and taking away the origin's 10 gives the column number. A box 4 wide
            // centred on x = 14.5 starts at 14.5 - 2 + 0.5 = 13, column 3.
            int left = (int)MathF.Round(centre.X - box.Size.X / 2 + 0.5f) - 10;
            // The same for rows, counted down from the origin's 20: a box 2 tall centred on y =
            // 18.5 has its top cell at 19, which is row 1.
            int top = 20 - (int)MathF.Round(centre.Y + box.Size.Y / 2 - 0.5f);
            for (int r = top; r < top + (int)box.Size.Y; r++)
            for (int c = left; c < left + (int)box.Size.X; c++)
                cover[r, c]++;
        }
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
            Assert.True(cover[r, c] == (lines[r][c] == '#' ? 1 : 0), $"cell {r},{c} covered {cover[r, c]} times");
        Assert.All(perObject.Values, n => Assert.InRange(n, 1, GroundPlan.CollidersPerChunk));
        // The bound above would mean little if one object held all the boxes, so the grid has to
        // be large enough to be split.
        Assert.True(perObject.Count > 1);
    }

    [Fact]
    public void Legend_letters_place_their_templates_at_cell_centres_in_reading_order_and_leave_the_cell_empty()
    {
        using var content = new SceneFixture();
        content.Names.Sprites("grass_tl", "grass_t", "grass_tr", "grass_l", "grass_bl", "grass_b", "grass_br", "grass_c", "grass_r");
        // Both templates carry a Tuning with values that the scene can override or leave alone, so
        // the checks below can tell the two apart.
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

        // Letters are placed row by row from the left, after the ground and before the scene's own
        // objects. Tiles, collider holders and the spikes' child are left out of the comparison.
        Assert.Equal(["Ground", "Coin", "Coin", "LowSpikes", "Coin", "Player"], content.SceneObjectNames().FindAll(n => n is not ("Tile" or "Colliders" or "Hurtbox")));
        var coins = content.Runtime.Objects.All.Where(o => o.Name == "Coin").Select(o => (o.Transform.Position, o.Tag, o.GetComponent<Tuning>()!.count));
        Assert.Equal([(new Vector3(12.5f, 4.5f, 0), "Pickup", 1), (new Vector3(15.5f, 4.5f, 0), "Pickup", 1), (new Vector3(14.5f, 3.5f, 0), "Pickup", 1)], coins);
        var spikes = content.Object("LowSpikes");
        // The letter is in column 1 of row 1, whose centre is (11.5, 3.5); the offset lowers it by
        // 0.25. The 7 comes from the legend's override.
        Assert.Equal((new Vector3(11.5f, 3.25f, 0), 7), (spikes.Transform.Position, spikes.GetComponent<Tuning>()!.count));
        // An override key with a path reaches a child's component: the template's speed of 1
        // becomes 3.
        Assert.Equal(3f, spikes.Transform.Find("Hurtbox")!.Object.GetComponent<Tuning>()!.speed);

        // A letter is never a solid tile: the bottom row is three solid runs, not one.
        var boxes = new List<BoxCollider>();
        content.Object("Ground").GetComponentsInChildren(boxes);
        Assert.Equal([new Vector2(1, 1), new Vector2(2, 1), new Vector2(1, 1)], boxes.ConvertAll(b => b.Size));
    }
}

/// <summary>The shared legend, templates' grid offsets, a block's shift and letters with ids.</summary>
public class LegendPlacementTests : IDisposable
{
    private readonly SceneFixture content = new();

    /// <summary>
    /// Coin has a grid offset, BigCoin builds on Coin without giving one, and Pole has none, which
    /// are the three cases the theory tells apart. The shared legend has to be on disk before a
    /// scene with ground is loaded.
    /// </summary>
    public LegendPlacementTests()
    {
        content.Names.Sprites("grass_tl", "grass_t", "grass_tr", "grass_l", "grass_bl", "grass_b", "grass_br", "grass_c", "grass_r");
        content.Template("Coin", """{ "name": "Coin", "gridOffset": [0, 0.25], "components": [ { "type": "Tuning" } ] }""")
            .Template("BigCoin", """{ "template": "Coin", "name": "BigCoin" }""")
            .Template("Pole", """{ "name": "Pole", "components": [ { "type": "Tuning" } ] }""")
            .Template("Hero", """{ "name": "Hero", "components": [ { "type": "Tuning" } ] }""");
        // The comment line inside is part of the case: the legend's reader has to accept it.
        File.WriteAllText(Path.Combine(content.Root, SceneManager.SharedLegendFile), """
            // the letters every block knows
            { "c": "Coin", "p": { "template": "Pole", "name": "SharedPole" } }
            """);
    }

    public void Dispose() => content.Dispose();

    // The cell holding the letter has its centre at (2, 1): origin (1, 1), second column, first row.
    [Theory]
    [InlineData("a shared letter stands at its template's grid offset", "", "c", "Coin", 2, 1.25)]
    [InlineData("a template's variant keeps its grid offset", """ "legend": { "x": "BigCoin" }, """, "x", "BigCoin", 2, 1.25)]
    [InlineData("a template without one stands at the cell's centre", "", "p", "SharedPole", 2, 1)]
    [InlineData("a block's shift moves the shared letters", """ "shift": [0.5, 0], """, "c", "Coin", 2.5, 1.25)]
    [InlineData("a block's own letter replaces the shared one, unshifted", """ "shift": [0.5, 0], "legend": { "c": { "template": "Pole" } }, """, "c", "Pole", 2, 1)]
    [InlineData("a letter's own offset replaces the template's", """ "legend": { "c": { "template": "Coin", "offset": [0, 1] } }, """, "c", "Coin", 2, 2)]
    public void A_letter_stands_at_its_cells_centre_moved_by_its_offset(string rule, string block, string letter, string name, float x, float y)
    {
        // The block's text goes in as it stands, so it must be empty or end with a comma to keep
        // the JSON valid.
        content.Scene("Yard", $$"""{ "ground": [ { "origin": [1, 1], "tileset": "grass", {{block}} "rows": [ ".{{letter}}", "##" ] } ] }""");
        content.Host.LoadScene("Yard");

        // Exact comparison works because the quarters and halves used here have exact float
        // values. The rule's text becomes the failure message.
        Assert.True(content.Object(name).Transform.Position == new Vector3(x, y, 0), rule);
    }

    [Fact]
    public void A_damaged_shared_legend_stops_each_scene_with_ground_with_its_message_and_no_other()
    {
        File.WriteAllText(Path.Combine(content.Root, SceneManager.SharedLegendFile), "{\n  \"c\": \"Coins\" }");
        content.Scene("Menu", """{ "objects": [ { "name": "Title" } ] }""")
            .Scene("Yard", """{ "ground": [ { "origin": [0, 0], "tileset": "grass", "rows": [ "##" ] } ] }""");

        // A scene without ground loads in spite of the damaged file, and its objects are still
        // there after the next load fails.
        Assert.True(content.Scenes.LoadNow("Menu"));
        Assert.False(content.Scenes.LoadNow("Yard"));
        Assert.Equal("content/legend.json, line 2: legend \"c\": unknown template \"Coins\"", content.Scenes.LastError);
        Assert.Equal(["Title"], content.SceneObjectNames());
    }

    [Fact]
    public void A_letter_with_an_id_is_one_object_that_others_name_and_a_bare_one_is_a_point()
    {
        // "e" names no template, so it makes a bare object that takes its id as its name. "P" and
        // the shared "p" are different letters: case counts, and only the capital one has the id
        // that the watcher refers to.
        content.Scene("Yard", """
            { "objects": [ { "name": "Watcher", "components": [ { "type": "Tuning", "anchor": "end", "target": "pole" } ] } ],
              "ground": [ { "origin": [0, 0], "tileset": "grass",
                "legend": { "e": { "id": "end" }, "P": { "template": "Pole", "id": "pole", "name": "FirstPole" } },
                "rows": [ "..e", "P.p", "###" ] } ] }
            """);
        content.Host.LoadScene("Yard");

        var watcher = content.Object("Watcher").GetComponent<Tuning>()!;
        // The end point is in column 2 of row 0, the pole in column 0 of row 1. Ids resolve both
        // to a transform, as for the anchor, and to an object, as for the target.
        Assert.Equal(("end", new Vector3(2, 0, 0)), (watcher.anchor!.Object.Name, watcher.anchor.Position));
        Assert.Equal(("FirstPole", new Vector3(0, -1, 0)), (watcher.target!.Name, watcher.target.Transform.Position));
    }

    [Fact]
    public void A_frame_opens_the_object_list_with_its_parts_each_changed_or_left_out_by_name()
    {
        content.Scene("Yard", """
            { "frame": { "theme": "grass", "width": 30, "height": 12, "start": [3, 2],
                         "Hero": { "position": [4, 5], "override": { "Tuning": { "speed": 2 } } } },
              "ground": [ { "origin": [0, 0], "rows": [ "c", "#" ] } ],
              "objects": [ { "name": "Own" } ] }
            """);
        content.Host.LoadScene("Yard");

        // The frame's parts stand between what the ground made and the level's own objects.
        Assert.Equal(["Ground", "Coin", "Base", "Hero", "Own"], content.SceneObjectNames().FindAll(n => n is not ("Tile" or "Colliders")));
        var based = content.Object("Base").GetComponent<Tuning>()!;
        // The base receives the frame's width and height as its offset.
        Assert.Equal((new Vector2(30, 12), 1), (based.offset, based.count));
        var hero = content.Object("Hero");
        // The level's member wins over the frame's; the frame's other members stay.
        Assert.Equal((new Vector3(4, 5, 0), 2f, 3), (hero.Transform.Position, hero.GetComponent<Tuning>()!.speed, hero.GetComponent<Tuning>()!.count));

        // Giving a part as null leaves it out, and with no ground block there is no Ground object
        // either.
        content.Scene("Bare", """{ "frame": { "theme": "grass", "width": 30, "height": 12, "start": [3, 2], "Base": null } }""");
        content.Host.LoadScene("Bare");
        Assert.Equal(["Hero"], content.SceneObjectNames());
        // With no position of its own, the hero is placed from the frame's start, one unit above
        // it: (3, 2) becomes (3, 3).
        Assert.Equal(new Vector3(3, 3, 0), content.Object("Hero").Transform.Position);
    }
}
