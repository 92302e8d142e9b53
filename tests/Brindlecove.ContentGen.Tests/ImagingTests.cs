/*
 * Tests the imaging parts on small generated inputs: PNG encoding read back through PngReading,
 * shelf packing, and canvas outline and shading. Random inputs are seeded from constants or from
 * the case's own numbers, so a failing case can be repeated.
 */
using Brindlecove.ContentGen.Imaging;

namespace Brindlecove.ContentGen.Tests;

public class ImagingTests
{
    /// <summary>Few and many colours, translucency, odd sizes.</summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(7, 3, 2)]
    [InlineData(13, 5, 4)]
    [InlineData(16, 9, 16)]
    [InlineData(31, 17, 17)]
    [InlineData(40, 40, 256)]
    [InlineData(33, 20, 600)]
    public void PngRoundTripsThroughADecoder(int width, int height, int colours)
    {
        var rng = new Rng((ulong)(width * 1000 + colours));
        // Choice 0 is fully clear and the others have an alpha of 1 to 255. The multiplier is odd,
        // so its low 24 bits differ for each index and no two choices are the same colour.
        var choices = Enumerable.Range(0, colours)
            .Select(i => i == 0 ? 0u : (uint)rng.Next(1, 256) << 24 | (uint)(i * 2654435761u & 0xFFFFFF)).ToArray();
        var pixels = Enumerable.Range(0, width * height).Select(i => choices[i % colours]).ToArray();
        // Drawing at random makes the colour count an upper limit: a picture may miss some
        // choices.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = choices[rng.Next(0, colours)];

        var (w, h, decoded) = PngReading.Decode(PngEncoder.Encode(width, height, pixels));

        Assert.Equal((width, height), (w, h));
        // Clear pixels count as equal whatever colour lies under them.
        for (int i = 0; i < pixels.Length; i++)
            Assert.Equal(pixels[i] >> 24 == 0 ? 0u : pixels[i], decoded[i] >> 24 == 0 ? 0u : decoded[i]);
    }

    [Fact]
    public void ShelfPackerKeepsClearSpaceAroundEveryRectangle()
    {
        var rng = new Rng(42);
        for (int round = 0; round < 20; round++)
        {
            var sizes = Enumerable.Range(0, rng.Next(1, 80)).Select(_ => (rng.Next(1, 70), rng.Next(1, 50))).ToList();
            var layout = ShelfPacker.Pack(sizes, padding: 1);
            for (int i = 0; i < sizes.Count; i++)
            {
                var r = layout.Places[i];
                // Place i must belong to size i, in whatever order the packer fills its shelves.
                Assert.Equal(sizes[i], (r.W, r.H));
                Assert.True(r.X >= 1 && r.Y >= 1 && r.X + r.W + 1 <= layout.Width && r.Y + r.H + 1 <= layout.Height, $"{r} leaves the atlas");
                // Growing one rectangle by a pixel on each side turns the gap rule into an overlap
                // test. Comparing with earlier places covers each pair once.
                var grown = new PixelRect(r.X - 1, r.Y - 1, r.W + 2, r.H + 2);
                for (int j = 0; j < i; j++)
                    Assert.False(grown.Overlaps(layout.Places[j]), $"{r} touches {layout.Places[j]}");
            }
        }
    }

    [Fact]
    public void OutlineAndShadeFollowTheShape()
    {
        // The square fills 1 to 4 on both axes, so the outline lands on 0 and 5. Cell [0, 0] meets
        // the square only at a corner and stays clear, while [2, 2] lies inside and keeps the
        // middle tone.
        var c = new Canvas(6, 6).Rect(1, 1, 4, 4, Ramp.Red.Mid).Outline().Shade(Ramp.Red);
        Assert.Equal(Palette.Ink, c[0, 2]);
        Assert.Equal(Palette.Clear, c[0, 0]);
        Assert.Equal(Ramp.Red.Light, c[2, 1]);
        Assert.Equal(Ramp.Red.Dark, c[4, 3]);
        Assert.Equal(Ramp.Red.Mid, c[2, 2]);
    }
}
