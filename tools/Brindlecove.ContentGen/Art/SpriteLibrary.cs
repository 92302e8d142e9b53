using Brindlecove.ContentGen.Imaging;

namespace Brindlecove.ContentGen.Art;

/// <summary>Where a sprite is anchored, from its bottom left (0, 0) to its top right (1, 1).</summary>
public readonly record struct Pivot(float X, float Y)
{
    public static readonly Pivot Centre = new(0.5f, 0.5f);
    public static readonly Pivot Bottom = new(0.5f, 0f);
    public static readonly Pivot Left = new(0f, 0.5f);

    /// <summary>The pivot at a pixel of a picture, counted from its top left like the art.</summary>
    public static Pivot AtPixel(Canvas c, float x, float y) => new(x / c.Width, 1f - y / c.Height);
}

public sealed record SpriteEntry(string Name, Canvas Picture, Pivot Pivot, string Section);

/// <summary>One atlas: a PNG and its JSON, filled by the art families.</summary>
public sealed class Atlas
{
    private readonly List<SpriteEntry> _sprites = [];
    private readonly SpriteLibrary _library;
    private string _section = "";

    internal Atlas(string name, SpriteLibrary library)
    {
        Name = name;
        _library = library;
    }

    public string Name { get; }
    public IReadOnlyList<SpriteEntry> Sprites => _sprites;

    /// <summary>Starts a group of sprites in the catalog, with an optional note under its heading.</summary>
    public Atlas Section(string title, string? note = null)
    {
        _section = title;
        if (note != null) _library.Notes[title] = note;
        return this;
    }

    public Atlas Add(string name, Canvas picture, Pivot? pivot = null)
    {
        _library.Claim(name);
        _sprites.Add(new SpriteEntry(name, picture, pivot ?? Pivot.Centre, _section));
        return this;
    }

    /// <summary>Adds frames named prefix_0, prefix_1, ...</summary>
    public Atlas AddFrames(string prefix, IEnumerable<Canvas> frames, Pivot? pivot = null)
    {
        int i = 0;
        foreach (var f in frames) Add($"{prefix}_{i++}", f, pivot);
        return this;
    }
}

/// <summary>Every atlas of the game; sprite names are unique across all of them.</summary>
public sealed class SpriteLibrary
{
    private readonly List<Atlas> _atlases = [];
    private readonly HashSet<string> _names = [];

    public IReadOnlyList<Atlas> Atlases => _atlases;

    /// <summary>Notes printed under catalog headings (anchor points, slice borders...).</summary>
    public Dictionary<string, string> Notes { get; } = [];

    public Atlas Atlas(string name)
    {
        var existing = _atlases.FirstOrDefault(a => a.Name == name);
        if (existing != null) return existing;
        var atlas = new Atlas(name, this);
        _atlases.Add(atlas);
        return atlas;
    }

    public bool Contains(string name) => _names.Contains(name);

    public SpriteEntry Get(string name) =>
        _atlases.SelectMany(a => a.Sprites).FirstOrDefault(s => s.Name == name)
        ?? throw new KeyNotFoundException($"no sprite named \"{name}\"");

    internal void Claim(string name)
    {
        if (!_names.Add(name)) throw new InvalidOperationException($"sprite name \"{name}\" is used twice");
    }
}
