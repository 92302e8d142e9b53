using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Microsoft.Xna.Framework.Graphics;

namespace Brindlecove.Desktop.Drawing;

/// <summary>
/// The atlas textures content/sprites/NAME.png, each loaded on first use and kept; alpha is
/// premultiplied on load. An atlas that cannot be loaded is reported once, in the log and to the
/// player on standard error, and then drawn as nothing.
/// </summary>
public sealed class AtlasTextures : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly string folder;
    private readonly DebugLog log;
    private readonly TextWriter errors;
    private readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> silhouettes = new(StringComparer.Ordinal);
    private Queue<string>? notYetLoaded;

    public AtlasTextures(GraphicsDevice device, string spritesFolder, DebugLog log, TextWriter errors)
    {
        this.device = device;
        folder = spritesFolder;
        this.log = log;
        this.errors = errors;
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

    /// <summary>
    /// Loads one atlas of the folder not loaded yet, ahead of its first use; false once every one is.
    /// A sheet first met while a level's first frame was drawn held that draw up (a small one 10 ms,
    /// in the middle of the frame's sprites), sheet after sheet; loaded on the loading screen's idle
    /// frames, one a frame, each takes a fraction of that and no frame of the level pays.
    /// </summary>
    public bool LoadOneMore()
    {
        notYetLoaded ??= new Queue<string>(Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!
            : []);
        while (notYetLoaded.TryDequeue(out var atlas))
        {
            if (loaded.ContainsKey(atlas)) continue;
            Get(atlas);
            return true;
        }
        return false;
    }

    /// <summary>The atlas with every texel white at its own opacity, made from the atlas on first use.</summary>
    public Texture2D? GetSilhouette(string atlas)
    {
        if (silhouettes.TryGetValue(atlas, out var texture)) return texture;
        texture = Get(atlas) is { } source ? WhiteShapes(source) : null;
        silhouettes[atlas] = texture;
        return texture;
    }

    private Texture2D WhiteShapes(Texture2D source)
    {
        var texels = new Microsoft.Xna.Framework.Color[source.Width * source.Height];
        source.GetData(texels);
        // Premultiplied: white at opacity a is (a, a, a, a).
        for (int i = 0; i < texels.Length; i++)
        {
            byte a = texels[i].A;
            texels[i] = new Microsoft.Xna.Framework.Color(a, a, a, a);
        }
        var shapes = new Texture2D(device, source.Width, source.Height);
        shapes.SetData(texels);
        return shapes;
    }

    private Texture2D? Load(string atlas)
    {
        var path = Path.Combine(folder, atlas + ".png");
        try
        {
            var bytes = PlainFile.Read(path, ContentLibrary.MaxPictureBytes);
            PictureSize.Check(bytes);
            using var png = new MemoryStream(bytes);
            return Texture2D.FromStream(device, png, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or InvalidDataException)
        {
            log.Write($"Atlas \"{atlas}\" could not be loaded from {path}: {e.Message}");
            errors.WriteLine($"Brindlecove: the picture sheet {path} could not be loaded ({e.Message}); what it holds is not drawn.");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var texture in loaded.Values) texture?.Dispose();
        foreach (var texture in silhouettes.Values) texture?.Dispose();
        loaded.Clear();
        silhouettes.Clear();
        White.Dispose();
    }
}
