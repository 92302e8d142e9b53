/*
 * Maps the byte indices that a Canvas stores to real colours, and groups them into ramps for
 * shading. The constants, Rgb and Names are tied by position: a constant's value is its slot in
 * both arrays, so a colour has to be added or moved in all three together. A Canvas keeps indices
 * until its ToArgb calls Argb for each pixel. Canvas.Shade uses a Ramp to decide which pixels form
 * a region and what tones its edges get.
 */
namespace Brindlecove.ContentGen.Imaging;

/// <summary>
/// The game's one fixed palette. Every sprite, tile, backdrop and interface piece is drawn with
/// these indices; index 0 is transparent.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Has to stay 0: a new Canvas is a zeroed byte array, so it starts out fully clear without a
    /// fill.
    /// </summary>
    public const byte Clear = 0;
    public const byte Ink = 1;
    public const byte Night = 2;
    public const byte Slate = 3;
    public const byte Stone = 4;
    public const byte Mist = 5;
    public const byte Cloud = 6;
    public const byte White = 7;
    public const byte Umber = 8;
    public const byte Bark = 9;
    public const byte Clay = 10;
    public const byte Tan = 11;
    public const byte Sand = 12;
    public const byte Blood = 13;
    public const byte Crimson = 14;
    public const byte Scarlet = 15;
    public const byte Ember = 16;
    public const byte Gold = 17;
    public const byte Lemon = 18;
    public const byte Pine = 19;
    public const byte Leaf = 20;
    public const byte Grass = 21;
    public const byte Lime = 22;
    public const byte Deep = 23;
    public const byte Ocean = 24;
    public const byte Sky = 25;
    public const byte Ice = 26;
    public const byte Grape = 27;
    public const byte Violet = 28;
    public const byte Lilac = 29;
    public const byte Rose = 30;
    public const byte Skin = 31;

    /// <summary>RGB of each index (index 0's value is unused: it is fully transparent).</summary>
    public static readonly uint[] Rgb =
    [
        0x000000, 0x140c1c, 0x2a1f3d, 0x45405a, 0x6f6a82, 0xa39fb5, 0xdcd9e6, 0xfbf8ef,
        0x3d2418, 0x6b3f26, 0xa0643a, 0xd49a5f, 0xecd09a, 0x5e1424, 0xa8283a, 0xe4503e,
        0xf28a2e, 0xf7c83c, 0xfff09a, 0x183a2c, 0x2e6b34, 0x56a040, 0xa4d65a, 0x172a52,
        0x27589a, 0x4b9ee0, 0xa6e0f2, 0x3a2364, 0x6e45b0, 0xb083e0, 0xe070a0, 0xf2c4a0,
    ];

    public static readonly string[] Names =
    [
        "Clear", "Ink", "Night", "Slate", "Stone", "Mist", "Cloud", "White",
        "Umber", "Bark", "Clay", "Tan", "Sand", "Blood", "Crimson", "Scarlet",
        "Ember", "Gold", "Lemon", "Pine", "Leaf", "Grass", "Lime", "Deep",
        "Ocean", "Sky", "Ice", "Grape", "Violet", "Lilac", "Rose", "Skin",
    ];

    public static int Count => Rgb.Length;

    /// <summary>The colour as 0xAARRGGBB, alpha from the opacity (index 0 is always clear).</summary>
    public static uint Argb(byte index, float opacity = 1f)
    {
        if (index == Clear || opacity <= 0f) return 0;
        // Clamping first keeps alpha within one byte, so an opacity above 1 gives 255. Half
        // opacity gives 127.5, which rounds to 128 (0x80).
        uint alpha = (uint)Math.Round(Math.Clamp(opacity, 0f, 1f) * 255f);
        // The Rgb values leave the top byte empty, so the alpha drops in without a mask: Gold at
        // half opacity becomes 0x80F7C83C.
        return (alpha << 24) | Rgb[index];
    }

    public static string Hex(byte index) => $"#{Rgb[index]:x6}";
}

/// <summary>Three tones of one hue, dark to light, for the game's three-tone shading.</summary>
public readonly record struct Ramp(byte Dark, byte Mid, byte Light)
{
    /// <summary>
    /// Ramps share tones, so a pixel can belong to several: Clay is Brown's light tone and Wood's
    /// middle one, so shading with Wood can also retone Clay pixels that Brown left on the same
    /// canvas.
    /// </summary>
    public bool Contains(byte c) => c == Dark || c == Mid || c == Light;

    public static readonly Ramp Grey = new(Palette.Slate, Palette.Stone, Palette.Mist);
    public static readonly Ramp Steel = new(Palette.Stone, Palette.Mist, Palette.Cloud);
    public static readonly Ramp Gunmetal = new(Palette.Night, Palette.Slate, Palette.Stone);
    /// <summary>
    /// The dark tone is Ink, the default outline colour, so an outline drawn before shading counts
    /// as part of the region and hides its edges from Canvas.Shade.
    /// </summary>
    public static readonly Ramp Shadow = new(Palette.Ink, Palette.Night, Palette.Slate);
    public static readonly Ramp Brown = new(Palette.Umber, Palette.Bark, Palette.Clay);
    public static readonly Ramp Wood = new(Palette.Bark, Palette.Clay, Palette.Tan);
    public static readonly Ramp Sand = new(Palette.Clay, Palette.Tan, Palette.Sand);
    public static readonly Ramp Skin = new(Palette.Clay, Palette.Tan, Palette.Skin);
    public static readonly Ramp Red = new(Palette.Blood, Palette.Crimson, Palette.Scarlet);
    public static readonly Ramp Fire = new(Palette.Crimson, Palette.Ember, Palette.Gold);
    public static readonly Ramp Gold = new(Palette.Ember, Palette.Gold, Palette.Lemon);
    public static readonly Ramp Green = new(Palette.Pine, Palette.Leaf, Palette.Grass);
    public static readonly Ramp Lime = new(Palette.Leaf, Palette.Grass, Palette.Lime);
    public static readonly Ramp Blue = new(Palette.Deep, Palette.Ocean, Palette.Sky);
    public static readonly Ramp Ice = new(Palette.Sky, Palette.Ice, Palette.White);
    public static readonly Ramp Snow = new(Palette.Mist, Palette.Cloud, Palette.White);
    public static readonly Ramp Purple = new(Palette.Grape, Palette.Violet, Palette.Lilac);
    public static readonly Ramp Pink = new(Palette.Crimson, Palette.Rose, Palette.Skin);
}
