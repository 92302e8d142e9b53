/*
 * Holds the look of the seven maps as plain data and draws nothing itself. Tiles.Draw walks
 * Themes.All and takes each entry's soil, top, platform and accent colours from it. A theme's name
 * does double work: it prefixes the sprite names and seeds the tile noise, so renaming a theme
 * changes both.
 */
using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>
/// Picks the branch of Tiles.Soil that fills the ground; a value without a case of its own gets the
/// basalt pattern there.
/// </summary>
public enum SoilTexture { Pebbles, Roots, Strata, Rock, Cobbles, Bricks, Basalt }

public enum Scenery { Hills, Pines, Dunes, SnowPines, Caverns, Towers, Volcano }

/// <summary>
/// The look of one map: ground tiles, sky colour and the two parallax layers. Map N uses the
/// theme at position N - 1.
/// </summary>
public sealed record Theme(
    string Name, byte Sky, byte Haze,
    Ramp Soil, Ramp Top, SoilTexture Texture, Ramp Platform,
    Ramp Far, Ramp Near, Scenery Scenery, byte Accent);

public static class Themes
{
    /// <summary>
    /// Order carries meaning, since the position selects the map. Names must differ, because a
    /// repeated one would claim the same sprite names twice and throw.
    /// </summary>
    public static readonly IReadOnlyList<Theme> All =
    [
        new("meadow", Palette.Sky, Ice, Ramp.Brown, Ramp.Lime, SoilTexture.Pebbles, Ramp.Wood,
            Ramp.Blue, Ramp.Green, Scenery.Hills, Rose),
        new("forest", Lime, Sand, new Ramp(Ink, Umber, Bark), Ramp.Green, SoilTexture.Roots, Ramp.Brown,
            new Ramp(Leaf, Grass, Lime), new Ramp(Ink, Pine, Leaf), Scenery.Pines, Ember),
        new("desert", Lemon, Sand, Ramp.Sand, new Ramp(Tan, Sand, Lemon), SoilTexture.Strata, Ramp.Wood,
            new Ramp(Ember, Gold, Lemon), new Ramp(Bark, Clay, Tan), Scenery.Dunes, Leaf),
        new("snow", Ice, White, Ramp.Grey, Ramp.Snow, SoilTexture.Rock, Ramp.Ice,
            new Ramp(Mist, Cloud, White), new Ramp(Deep, Ocean, Sky), Scenery.SnowPines, Sky),
        new("cave", Night, Grape, Ramp.Gunmetal, Ramp.Purple, SoilTexture.Cobbles, Ramp.Grey,
            new Ramp(Night, Grape, Violet), new Ramp(Ink, Slate, Stone), Scenery.Caverns, Lilac),
        new("castle", Grape, Violet, Ramp.Grey, Ramp.Steel, SoilTexture.Bricks, Ramp.Brown,
            new Ramp(Grape, Violet, Lilac), new Ramp(Ink, Night, Slate), Scenery.Towers, Gold),
        new("lava", Blood, Crimson, Ramp.Shadow, new Ramp(Night, Slate, Stone), SoilTexture.Basalt, Ramp.Gunmetal,
            new Ramp(Blood, Crimson, Scarlet), new Ramp(Ink, Night, Slate), Scenery.Volcano, Ember),
    ];
}
