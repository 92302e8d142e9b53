/*
 * Looks sprites up by name through a scene's content and checks what was made of the atlas files,
 * first over the good fixture, then over one with damaged and clashing atlases. Each test makes
 * its own scene, as the fixture folder differs.
 */
using System.Numerics;

namespace Brindlecove.Platform.Tests.Graphics;

public class SpriteLibraryTests
{
    [Fact]
    public void Sprites_of_every_atlas_are_found_by_name_with_their_rectangle_pivot_and_scale()
    {
        using var scene = new GraphicsScene();
        var hero = scene.Runtime.Content.GetSprite("hero_run_2")!;
        var spark = scene.Runtime.Content.GetSprite("spark")!;

        Assert.Equal(("actors", 32, 24, 16, 24), (hero.Atlas, hero.X, hero.Y, hero.Width, hero.Height));
        Assert.Equal(new Vector2(0.5f, 0f), hero.Pivot);
        // The sprite is 16 by 24 pixels, so a world size of 1 by 1.5 means 16 pixels to a unit.
        Assert.Equal(new Vector2(1f, 1.5f), hero.WorldSize);
        Assert.Equal(("world", new Vector2(0.5f, 0.5f)), (spark.Atlas, spark.Pivot));
        Assert.Null(scene.Runtime.Content.GetSprite("hero_fly_0"));
        // A name that isn't found gives null and writes no log line.
        Assert.Empty(scene.Runtime.Log.Lines);
    }

    [Fact]
    public void A_damaged_atlas_and_a_duplicate_name_are_logged_once_and_the_rest_still_loads()
    {
        using var scene = new GraphicsScene("broken");
        var content = scene.Runtime.Content;

        Assert.Equal(0, content.GetSprite("coin")!.X);
        Assert.NotNull(content.GetSprite("key"));
        Assert.NotNull(content.GetSprite("gem"));
        Assert.Null(content.GetSprite("door"));
        Assert.Null(content.GetSprite("lamp"));
        // Asks once more, so that the count below would catch a message repeated on each lookup.
        content.GetSprite("coin");

        var log = scene.Runtime.Log.Lines;
        Assert.Equal(3, log.Count);
        Assert.Equal("broken/sprites/b_more.json: sprite \"coin\" is already defined in broken/sprites/a_items.json; this one is ignored", log[0]);
        Assert.StartsWith("broken/sprites/c_damaged.json, line 2, column", log[1]);
        Assert.EndsWith("; the atlas is skipped", log[1]);
        // One bad member costs the whole atlas, and the message names the sprite and member at
        // fault.
        Assert.Equal("broken/sprites/d_bad_member.json, line 1: sprite \"lamp\", member \"w\": expected a whole number, got \"wide\"; the atlas is skipped", log[2]);
    }
}
