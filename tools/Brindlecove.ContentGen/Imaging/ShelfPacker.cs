namespace Brindlecove.ContentGen.Imaging;

public readonly record struct PixelRect(int X, int Y, int W, int H)
{
    public bool Overlaps(PixelRect o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;
}

/// <summary>Where each picture goes in an atlas and the atlas's size.</summary>
public sealed record PackedLayout(int Width, int Height, IReadOnlyList<PixelRect> Places);

/// <summary>
/// Packs rectangles into rows ("shelves"), tallest first, with clear space between them and
/// around the border so point sampling never picks up a neighbour.
/// </summary>
public static class ShelfPacker
{
    public static PackedLayout Pack(IReadOnlyList<(int W, int H)> sizes, int padding = 1)
    {
        if (sizes.Count == 0) return new PackedLayout(1, 1, []);
        long area = sizes.Sum(s => (long)(s.W + padding) * (s.H + padding));
        int widest = sizes.Max(s => s.W) + 2 * padding;
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.1));

        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ThenBy(i => i);
        var places = new PixelRect[sizes.Count];
        int x = padding, y = padding, shelfHeight = 0, usedWidth = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (x + w + padding > width)
            {
                y += shelfHeight + padding;
                x = padding;
                shelfHeight = 0;
            }
            places[i] = new PixelRect(x, y, w, h);
            x += w + padding;
            usedWidth = Math.Max(usedWidth, x);
            shelfHeight = Math.Max(shelfHeight, h);
        }
        return new PackedLayout(usedWidth, y + shelfHeight + padding, places);
    }
}
