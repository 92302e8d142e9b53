using Brindlecove.Platform.Core;
using Microsoft.Xna.Framework.Graphics;

namespace Brindlecove.Desktop.Drawing;

/// <summary>
/// The atlas textures content/sprites/NAME.png, each loaded on first use and kept; alpha is
/// premultiplied on load. An atlas that cannot be loaded is reported once and then drawn as nothing.
/// </summary>
public sealed class AtlasTextures : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly string folder;
    private readonly DebugLog log;
    private readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);

    public AtlasTextures(GraphicsDevice device, string spritesFolder, DebugLog log)
    {
        this.device = device;
        folder = spritesFolder;
        this.log = log;
        White = new Texture2D(device, 1, 1);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
    }

    /// <summary>One white texel, for plain colour quads.</summary>
    public Texture2D White { get; }

    public Texture2D? Get(string atlas)
    {
        if (loaded.TryGetValue(atlas, out var texture)) return texture;
        texture = Load(atlas);
        loaded[atlas] = texture;
        return texture;
    }

    private Texture2D? Load(string atlas)
    {
        var path = Path.Combine(folder, atlas + ".png");
        try
        {
            return Texture2D.FromFile(device, path, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log.Write($"Atlas \"{atlas}\" could not be loaded from {path}: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var texture in loaded.Values) texture?.Dispose();
        loaded.Clear();
        White.Dispose();
    }
}
