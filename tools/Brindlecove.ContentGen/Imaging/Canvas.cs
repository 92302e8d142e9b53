namespace Brindlecove.ContentGen.Imaging;

/// <summary>
/// A small picture of palette indices with the drawing tools the art is made of. Writes outside the
/// canvas are dropped, reads outside it give <see cref="Palette.Clear"/>, so shapes may overhang.
/// </summary>
public sealed class Canvas
{
    private readonly byte[] _pixels;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs a size");
        Width = width;
        Height = height;
        _pixels = new byte[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Opacity of the whole picture, for fades and glows (the palette itself is opaque).</summary>
    public float Opacity { get; set; } = 1f;

    public byte this[int x, int y]
    {
        get => Inside(x, y) ? _pixels[y * Width + x] : Palette.Clear;
        set { if (Inside(x, y)) _pixels[y * Width + x] = value; }
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public bool IsSolid(int x, int y) => this[x, y] != Palette.Clear;

    public Canvas Clone()
    {
        var copy = new Canvas(Width, Height) { Opacity = Opacity };
        _pixels.CopyTo(copy._pixels, 0);
        return copy;
    }

    public Canvas Fill(byte c)
    {
        Array.Fill(_pixels, c);
        return this;
    }

    /// <summary>A filled rectangle.</summary>
    public Canvas Rect(int x, int y, int w, int h, byte c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                this[i, j] = c;
        return this;
    }

    /// <summary>A rectangle's border, one pixel thick.</summary>
    public Canvas Frame(int x, int y, int w, int h, byte c)
    {
        Rect(x, y, w, 1, c);
        Rect(x, y + h - 1, w, 1, c);
        Rect(x, y, 1, h, c);
        Rect(x + w - 1, y, 1, h, c);
        return this;
    }

    public Canvas Line(int x0, int y0, int x1, int y1, byte c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        while (true)
        {
            this[x0, y0] = c;
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
        return this;
    }

    /// <summary>A filled ellipse; the centre and radii are in pixels and may be fractional.</summary>
    public Canvas Ellipse(float cx, float cy, float rx, float ry, byte c)
    {
        if (rx <= 0 || ry <= 0) return this;
        for (int y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
            for (int x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
            {
                float nx = (x + 0.5f - cx) / rx, ny = (y + 0.5f - cy) / ry;
                if (nx * nx + ny * ny <= 1f) this[x, y] = c;
            }
        return this;
    }

    /// <summary>A ring between two radii around a centre.</summary>
    public Canvas Ring(float cx, float cy, float outer, float inner, byte c)
    {
        for (int y = (int)Math.Floor(cy - outer); y <= (int)Math.Ceiling(cy + outer); y++)
            for (int x = (int)Math.Floor(cx - outer); x <= (int)Math.Ceiling(cx + outer); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= outer && d >= inner) this[x, y] = c;
            }
        return this;
    }

    /// <summary>A filled polygon (even-odd rule, sampled at pixel centres).</summary>
    public Canvas Polygon(byte c, params (float X, float Y)[] points)
    {
        float minY = points.Min(p => p.Y), maxY = points.Max(p => p.Y);
        var crossings = new List<float>();
        for (int y = (int)Math.Floor(minY); y <= (int)Math.Ceiling(maxY); y++)
        {
            float sy = y + 0.5f;
            crossings.Clear();
            for (int i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            crossings.Sort();
            for (int k = 0; k + 1 < crossings.Count; k += 2)
                for (int x = (int)Math.Ceiling(crossings[k] - 0.5f); x + 0.5f <= crossings[k + 1]; x++)
                    this[x, y] = c;
        }
        return this;
    }

    /// <summary>Draws a dark line around every shape: each clear pixel that touches a solid one
    /// (left, right, above, below) takes the outline colour.</summary>
    public Canvas Outline(byte c = Palette.Ink)
    {
        var source = Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (!source.IsSolid(x, y) &&
                    (source.IsSolid(x - 1, y) || source.IsSolid(x + 1, y) || source.IsSolid(x, y - 1) || source.IsSolid(x, y + 1)))
                    this[x, y] = c;
        return this;
    }

    /// <summary>
    /// Three-tone shading with light from the top left: pixels in the ramp's middle tone take the
    /// light tone along the region's upper and left edges and the dark tone along its lower and
    /// right edges. A region is every pixel in one of the ramp's three tones.
    /// </summary>
    public Canvas Shade(Ramp ramp, int depth = 1)
    {
        var source = Clone();
        bool Outside(int x, int y) => !ramp.Contains(source[x, y]);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (source[x, y] != ramp.Mid) continue;
                bool dark = false, light = false;
                for (int d = 1; d <= depth; d++)
                {
                    dark |= Outside(x, y + d) || Outside(x + d, y);
                    light |= Outside(x, y - d) || Outside(x - d, y);
                }
                if (light) this[x, y] = ramp.Light;
                else if (dark) this[x, y] = ramp.Dark;
            }
        return this;
    }

    /// <summary>Swaps colours; pairs map an old index to a new one.</summary>
    public Canvas Recolor(params (byte From, byte To)[] pairs)
    {
        for (int i = 0; i < _pixels.Length; i++)
            foreach (var (from, to) in pairs)
                if (_pixels[i] == from) { _pixels[i] = to; break; }
        return this;
    }

    /// <summary>Every solid pixel in one colour (a hit flash or a silhouette).</summary>
    public Canvas Flatten(byte c)
    {
        for (int i = 0; i < _pixels.Length; i++)
            if (_pixels[i] != Palette.Clear) _pixels[i] = c;
        return this;
    }

    public Canvas Mirrored() => Remapped(Width, Height, (x, y) => (Width - 1 - x, y));

    public Canvas Flipped() => Remapped(Width, Height, (x, y) => (x, Height - 1 - y));

    /// <summary>Turned a quarter clockwise (lossless for pixel art).</summary>
    public Canvas RotatedClockwise() => Remapped(Height, Width, (x, y) => (Height - 1 - y, x));

    /// <summary>A new canvas of the given size with each pixel moved to where <paramref name="place"/> puts it.</summary>
    private Canvas Remapped(int width, int height, Func<int, int, (int X, int Y)> place)
    {
        var m = new Canvas(width, height) { Opacity = Opacity };
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (px, py) = place(x, y);
                m[px, py] = this[x, y];
            }
        return m;
    }

    /// <summary>Copies the solid pixels of another canvas onto this one at an offset.</summary>
    public Canvas Stamp(Canvas source, int x, int y)
    {
        for (int j = 0; j < source.Height; j++)
            for (int i = 0; i < source.Width; i++)
                if (source.IsSolid(i, j)) this[x + i, y + j] = source[i, j];
        return this;
    }

    /// <summary>Moves the picture by whole pixels inside the same frame.</summary>
    public Canvas Shifted(int dx, int dy) => new Canvas(Width, Height) { Opacity = Opacity }.Stamp(this, dx, dy);

    /// <summary>A part of the canvas as a new one.</summary>
    public Canvas Crop(int x, int y, int w, int h)
    {
        var c = new Canvas(w, h) { Opacity = Opacity };
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                c[i, j] = this[x + i, y + j];
        return c;
    }

    /// <summary>Scaled up by a whole factor (nearest neighbour).</summary>
    public Canvas Scaled(int factor)
    {
        var s = new Canvas(Width * factor, Height * factor) { Opacity = Opacity };
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
                s[x, y] = this[x / factor, y / factor];
        return s;
    }

    /// <summary>
    /// Builds a canvas from rows of characters; the legend maps each character to a colour and
    /// '.' or ' ' is clear.
    /// </summary>
    public static Canvas FromAscii(IReadOnlyDictionary<char, byte> legend, params string[] rows)
    {
        int width = rows.Max(r => r.Length);
        var c = new Canvas(width, rows.Length);
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                char ch = rows[y][x];
                if (ch is '.' or ' ') continue;
                if (!legend.TryGetValue(ch, out byte colour))
                    throw new ArgumentException($"pixel map character '{ch}' has no colour in the legend");
                c[x, y] = colour;
            }
        return c;
    }

    /// <summary>The colour of each pixel as 0xAARRGGBB, row by row.</summary>
    public uint[] ToArgb()
    {
        var argb = new uint[_pixels.Length];
        for (int i = 0; i < argb.Length; i++) argb[i] = Palette.Argb(_pixels[i], Opacity);
        return argb;
    }
}
