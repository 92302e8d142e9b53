using System.Text.Json;
using Brindlecove.Platform.Content;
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
    /// <exception cref="ContentException">the text is not a valid layers file</exception>
    public static LayerTable Parse(string json, string display = "layers.json")
    {
        using var file = ContentFile.Parse(json, display);
        return Read(file);
    }

    private static LayerTable Read(ContentFile file)
    {
        var root = ContentNode.RootOf(file).RequireObject("a layer table {\"layers\": [...], \"ignore\": [...]}");
        var layers = root.Member("layers");
        var layerNames = layers.Items("a list of layer names")
            .Select(entry => entry.Json.ValueKind == JsonValueKind.Null ? null : entry.Text("a layer name or null"))
            .ToList();

        var pairs = new List<(string, string)>();
        if (root.TryMember("ignore", out var ignore))
        {
            foreach (var pair in ignore.Items("a list of pairs [\"A\", \"B\"]"))
            {
                var json = pair.Json;
                if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != 2
                    || json[0].ValueKind != JsonValueKind.String || json[1].ValueKind != JsonValueKind.String)
                    throw pair.Where.Expected("a pair [\"A\", \"B\"] of layer names", json);
                var pairNames = (json[0].GetString()!, json[1].GetString()!);
                foreach (var name in new[] { pairNames.Item1, pairNames.Item2 })
                    if (name != "*" && !layerNames.Contains(name)) throw pair.Error($"unknown layer \"{name}\"");
                pairs.Add(pairNames);
            }
        }
        try
        {
            return new LayerTable(layerNames, pairs);
        }
        catch (FormatException e)
        {
            throw layers.Error(e.Message); // the table's own checks of the names: too many, "*", one listed twice
        }
    }

    /// <summary>
    /// The layers file at <paramref name="path"/>; a missing or damaged one is logged once and the
    /// built-in layers stand in. Without a content folder at all (a fixture built in code) they
    /// stand in silently.
    /// </summary>
    internal static LayerTable Load(string path, string display, DebugLog log)
    {
        if (!Directory.Exists(Path.GetDirectoryName(path))) return new LayerTable();
        if (!File.Exists(path))
        {
            log.Write($"{display}: not found; using the built-in layers.");
            return new LayerTable();
        }
        try
        {
            using var file = ContentFile.Read(path, display);
            return Read(file);
        }
        catch (ContentException e)
        {
            log.Write($"{e.Message}; using the built-in layers.");
            return new LayerTable();
        }
    }
}
