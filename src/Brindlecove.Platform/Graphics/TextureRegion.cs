namespace Brindlecove.Platform.Graphics;

/// <summary>A rectangle of an atlas texture in pixels from its top left; no atlas means a plain colour.</summary>
internal readonly record struct TextureRegion(string? Texture, int X, int Y, int Width, int Height)
{
    public static TextureRegion Plain => default;

    public static TextureRegion Of(Sprite sprite) => new(sprite.Atlas, sprite.X, sprite.Y, sprite.Width, sprite.Height);

    /// <summary>The left <paramref name="fractionX"/> and top <paramref name="fractionY"/> of the region.</summary>
    public TextureRegion Crop(float fractionX, float fractionY) => Texture is null
        ? this
        : this with
        {
            Width = Math.Max(1, (int)MathF.Round(Width * Math.Clamp(fractionX, 0f, 1f))),
            Height = Math.Max(1, (int)MathF.Round(Height * Math.Clamp(fractionY, 0f, 1f))),
        };
}
