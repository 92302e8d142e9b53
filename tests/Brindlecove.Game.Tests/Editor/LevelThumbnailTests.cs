using System.Numerics;
using Brindlecove.Game.Editor;

namespace Brindlecove.Game.Tests.Editor;

/// <summary>A saved level's small picture: its ground as rectangles that cover it exactly, fitted into the box with its shape kept.</summary>
public class LevelThumbnailTests
{
    [Theory]
    [InlineData("")]
    [InlineData("####|####")]
    [InlineData("#..#|#..#|####")]     // two columns on a floor: the floor is a rectangle of its own
    [InlineData("#.#.|.#.#|#.#.")]     // nothing to merge
    [InlineData("..##|####|##..")]     // runs that shift between rows
    public void The_rectangles_cover_every_filled_pixel_once_and_nothing_else(string grid)
    {
        var rows = grid.Split('|');
        int width = rows[0].Length, height = grid.Length == 0 ? 0 : rows.Length;
        var covered = new int[width, height];

        foreach (var (x, y, w, h) in LevelThumbnail.Rectangles(width, height, (px, py) => rows[py][px] == '#'))
            for (int i = x; i < x + w; i++)
                for (int j = y; j < y + h; j++) covered[i, j]++;

        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++) Assert.Equal(rows[y][x] == '#' ? 1 : 0, covered[x, y]);
    }

    [Fact]
    public void A_level_fits_the_box_with_its_shape_and_a_small_key_still_shows()
    {
        var level = EditedLevel.New("meadow", 120, 14); // 120 x 16 with the floor under y 0
        level.Objects.Add(PlacedObject.Of("Key", new Vector2(60.5f, 1)));
        level.Objects.Add(PlacedObject.Of("Key", new Vector2(0.2f, 13.9f))); // in the top corner: kept inside the frame
        level.Objects.Add(PlacedObject.Of("Key", new Vector2(60, 40)));     // far above the frame: left out
        var box = new Vector2(200, 38);

        var pieces = LevelThumbnail.Of(level, box, p => p.Template == "Key" ? ("key", new Vector2(1, 1)) : null);

        var sky = pieces[0];
        Assert.Equal(new Vector2(200, 26), sky.Size); // 120 x 16 cells at 5/3 px a cell
        Assert.All(pieces, p => Assert.True(p.Position.X >= 0 && p.Position.Y >= 0 && p.Position.X + p.Size.X <= box.X && p.Position.Y + p.Size.Y <= box.Y, $"{p} leaves the box"));
        var keys = pieces.Where(p => p.Sprite == "key").ToList();
        Assert.Equal(2, keys.Count);
        Assert.Equal(new Vector2(6, 6), keys[0].Size);
        Assert.InRange(keys[0].Position.X, 95, 99);
        Assert.Equal(sky.Position, keys[1].Position);
        Assert.All(pieces, p => Assert.True(p.Position.Y >= sky.Position.Y && p.Position.Y + p.Size.Y <= sky.Position.Y + sky.Size.Y, $"{p} leaves the frame"));
        // The floor, both walls: the ground is three rectangles, however many cells.
        Assert.Equal(3, pieces.Count(p => p.Sprite is null) - 1);
    }
}
