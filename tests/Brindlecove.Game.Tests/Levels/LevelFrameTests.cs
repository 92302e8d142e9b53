using Brindlecove.Game.Tests.Fixtures;
using System.Numerics;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Game.Tests.Levels;

/// <summary>The frame every level opens with, on the game's real templates, sprites and sounds.</summary>
public class LevelFrameTests
{
    /// <summary>The theme of each map, in map order: a framed level looks and sounds as its map screen.</summary>
    [Theory]
    [InlineData("meadow", "Map1")]
    [InlineData("forest", "Map2")]
    [InlineData("desert", "Map3")]
    [InlineData("snow", "Map4")]
    [InlineData("cave", "Map5")]
    [InlineData("castle", "Map6")]
    [InlineData("lava", "Map7")]
    public void A_framed_level_takes_its_maps_sky_its_themes_backdrop_tiles_and_music(string theme, string map)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(map);
        var mapSky = Camera.Main(world.Runtime)!.BackgroundColor;
        using var level = GameWorld.WithScenes(new ScratchContent().WithGameAssets().AddScene("Framed", $$"""
            { "frame": { "theme": "{{theme}}", "width": 40, "height": 12, "start": [3, 0] },
              "ground": [ { "origin": [0.5, 0.5], "rows": [ "", "########################################" ] } ] }
            """));
        level.Host.LoadScene("Framed");
        level.Step();

        Assert.Equal(mapSky, Camera.Main(level.Runtime)!.BackgroundColor);
        var sprites = level.Runtime.Objects.All.SelectMany(o => o.Components).OfType<Backdrop>().Where(b => b.Repeats).Select(b => b.Sprite?.Name).Order();
        Assert.Equal([$"{theme}_backdrop_far", $"{theme}_backdrop_near"], sprites);
        Assert.Equal($"{theme}_tl", level.Host.Find("Tile")!.GetComponent<SpriteRenderer>()!.Sprite!.Name); // the ground takes the theme's tiles
        Assert.Equal($"music_{theme}", level.Host.Find("Music")!.GetComponent<AudioSource>()!.Clip!.Name);
    }

    /// <summary>
    /// A start on a ledge high over the level's floor (as an edited level may have it): the kill zone once
    /// lay 6 below the start, across the floor, so the player died on stepping down onto it.
    /// </summary>
    [Fact]
    public void A_start_high_over_the_floor_leaves_the_floor_alive_and_in_view()
    {
        using var level = GameWorld.WithScenes(new ScratchContent().WithGameAssets().AddScene("HighStart", """
            { "frame": { "theme": "meadow", "width": 40, "height": 16, "start": [3, 8] },
              "ground": [ { "origin": [0.5, 7.5], "rows": [ "######", "", "", "", "", "", "", "", "########################################" ] } ] }
            """));
        level.Host.LoadScene("HighStart");
        var player = level.Host.Find("Player")!;
        player.Transform.Position = new Vector3(20, 0.8f, 0);
        level.RunFor(2f);

        Assert.Equal(20, player.Transform.Position.X, 1);
        Assert.Equal(0.5f, player.Transform.Position.Y, 0.6f);
        Assert.True(level.Host.Find("KillZone")!.Transform.Position.Y < -3, "the kill zone lies below the floor");
        Assert.Equal(-3, level.Runtime.FindObjectOfType<FollowCamera>()!.BoundsMin.Y);
    }
}
