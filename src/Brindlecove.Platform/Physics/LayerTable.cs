using System.Text.Json;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Physics;

/// <summary>
/// Layer names and numbers (0 to 31) and which layers touch which, from content/layers.json.
/// Ray casts ignore the touch rules: they see every layer their mask names.
/// </summary>
public sealed class LayerTable
{
    public const string Default = "Default";
    public const string IgnoreRaycast = "Ignore Raycast";
    public const int MaxLayers = 32;

    /// <summary>The game's layers, used when content/layers.json is missing or damaged.</summary>
    internal static readonly string[] BuiltInNames =
    [
        Default, "TransparentFX", IgnoreRaycast, "Water", "UI", "Ground", "Player", "Enemy", "Bullet",
        "EnemyBullet", "HiddenWall", "Pickup", "Trigger", "Crate",
    ];

    internal static readonly (string, string)[] BuiltInIgnores =
    [
        ("HiddenWall", "*"), ("UI", "*"), ("Bullet", "Bullet"),
        ("EnemyBullet", "Enemy"),
    ];

    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);
    private readonly string?[] names = new string?[MaxLayers];
    private readonly int[] touches = new int[MaxLayers];

    /// <summary>The built-in layers of the game.</summary>
    public LayerTable() : this(BuiltInNames, BuiltInIgnores) { }

    /// <summary>
    /// Layers by number (a null entry keeps a number free) and pairs that never touch ("*" is every layer).
    /// </summary>
    /// <exception cref="FormatException">too many layers, a duplicate name, or an ignore pair naming no layer</exception>
    public LayerTable(IReadOnlyList<string?> layerNames, IEnumerable<(string A, string B)> ignore)
    {
        if (layerNames.Count > MaxLayers)
            throw new FormatException($"{layerNames.Count} layers, at most {MaxLayers} are allowed");
        for (int i = 0; i < layerNames.Count; i++)
        {
            var name = layerNames[i];
            if (string.IsNullOrEmpty(name)) continue;
            if (name == "*") throw new FormatException("\"*\" cannot name a layer");
            if (!byName.TryAdd(name, i)) throw new FormatException($"layer \"{name}\" is listed twice");
            names[i] = name;
        }
        Array.Fill(touches, ~0);
        foreach (var (a, b) in ignore)
        {
            int maskA = PairSide(a), maskB = PairSide(b);
            for (int layer = 0; layer < MaxLayers; layer++)
            {
                if ((maskA & (1 << layer)) != 0) touches[layer] &= ~maskB;
                if ((maskB & (1 << layer)) != 0) touches[layer] &= ~maskA;
            }
        }
    }

    public int this[string name] => byName.TryGetValue(name, out var n) ? n : throw new KeyNotFoundException($"unknown layer \"{name}\"");

    public bool TryGet(string name, out int layer) => byName.TryGetValue(name, out layer);

    /// <summary>The name of a layer number, or null for a free number.</summary>
    public string? NameOf(int layer) => layer is >= 0 and < MaxLayers ? names[layer] : null;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public LayerMask DefaultRaycastMask =>
        byName.TryGetValue(IgnoreRaycast, out var ignored) ? new LayerMask(~(1 << ignored)) : LayerMask.Everything;

    public LayerMask Mask(params string[] layerNames)
    {
        int bits = 0;
        foreach (var name in layerNames) bits |= 1 << this[name];
        return new LayerMask(bits);
    }

    /// <summary>Whether colliders on the two layers touch each other.</summary>
    public bool Touch(int a, int b) => (TouchMask(a) & (1 << Clamp(b))) != 0;

    /// <summary>The layers a collider on <paramref name="layer"/> touches, as bits.</summary>
    internal int TouchMask(int layer) => touches[Clamp(layer)];

    /// <summary>Layer numbers outside 0 to 31 count as "Default".</summary>
    internal static int Clamp(int layer) => layer is >= 0 and < MaxLayers ? layer : 0;

    private int PairSide(string name)
    {
        if (name == "*") return ~0;
        if (byName.TryGetValue(name, out var layer)) return 1 << layer;
        throw new FormatException($"ignore pair names unknown layer \"{name}\"");
    }

    // ----- content/layers.json -----

    /// <summary>Reads a layers file: { "layers": [names], "ignore": [[a, b], ...] }.</summary>
    /// <exception cref="FormatException">the text is not a valid layers file</exception>
    public static LayerTable Parse(string json)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"not valid JSON ({e.Message})"); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("expected an object with \"layers\"");
            if (!root.TryGetProperty("layers", out var layersElement) || layersElement.ValueKind != JsonValueKind.Array)
                throw new FormatException("\"layers\" must be a list of names");

            var layerNames = new List<string?>();
            foreach (var entry in layersElement.EnumerateArray())
            {
                if (entry.ValueKind == JsonValueKind.Null) layerNames.Add(null);
                else if (entry.ValueKind == JsonValueKind.String) layerNames.Add(entry.GetString());
                else throw new FormatException($"layer {layerNames.Count}: expected a name or null, got {entry.ValueKind.ToString().ToLowerInvariant()}");
            }

            var pairs = new List<(string, string)>();
            if (root.TryGetProperty("ignore", out var ignoreElement))
            {
                if (ignoreElement.ValueKind != JsonValueKind.Array) throw new FormatException("\"ignore\" must be a list of pairs");
                foreach (var pair in ignoreElement.EnumerateArray())
                {
                    if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                        || pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String)
                        throw new FormatException($"ignore pair {pairs.Count}: expected two layer names");
                    pairs.Add((pair[0].GetString()!, pair[1].GetString()!));
                }
            }
            return new LayerTable(layerNames, pairs);
        }
    }

    /// <summary>
    /// The layers file at <paramref name="path"/>; a missing or damaged one is logged once and the
    /// built-in layers stand in. Without a content folder at all (a fixture built in code) they
    /// stand in silently.
    /// </summary>
    internal static LayerTable Load(string path, DebugLog log)
    {
        if (!Directory.Exists(Path.GetDirectoryName(path))) return new LayerTable();
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(e is FileNotFoundException or DirectoryNotFoundException
                ? $"Layers: {path} not found; using the built-in layers."
                : $"Layers: {path} could not be read ({e.Message}); using the built-in layers.");
            return new LayerTable();
        }
        try { return Parse(text); }
        catch (FormatException e)
        {
            log.Write($"Layers: {path}: {e.Message}; using the built-in layers.");
            return new LayerTable();
        }
    }
}
