using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brindlecove.Benchmarks.Levels;

/// <summary>
/// A real level made several times as large: its ground and every placed object that belongs to a
/// place (enemies, markers, pickups, checkpoints, doors, walls) repeated side by side, the level's
/// one-offs (managers, camera, interface, music, player, backdrops) kept once. The copies live in a
/// content folder of their own that links everything else to the game's.
/// </summary>
internal sealed class ScaledLevel : IDisposable
{
    private ScaledLevel(string folder, string root, string scene) => (this.folder, Root, Scene) = (folder, root, scene);

    private readonly string folder;

    public string Root { get; }
    public string Scene { get; }

    public static ScaledLevel Create(string level, int copies)
    {
        var content = ContentFolder.Find();
        var folder = Path.Combine(Path.GetTempPath(), "brindlecove-scaled-" + Guid.NewGuid().ToString("N"));
        var root = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(content))
            if (Path.GetFileName(entry) != "scenes")
                LinkTo(Path.Combine(root, Path.GetFileName(entry)), entry);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "scenes")))
            File.CreateSymbolicLink(Path.Combine(root, "scenes", Path.GetFileName(file)), file);

        var scene = $"{level}x{copies}";
        var source = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "scenes", level + ".json")), null,
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        File.WriteAllText(Path.Combine(root, "scenes", scene + ".json"), Repeat(source, copies).ToJsonString());
        return new ScaledLevel(folder, root, scene);
    }

    private static void LinkTo(string link, string target)
    {
        if (Directory.Exists(target)) Directory.CreateSymbolicLink(link, target);
        else File.CreateSymbolicLink(link, target);
    }

    private static JsonObject Repeat(JsonObject level, int copies)
    {
        var grounds = level["ground"]!.AsArray();
        var frame = level["frame"]?.AsObject();
        float width = frame?["width"]?.GetValue<float>() ?? 0;
        foreach (var ground in grounds) width = MathF.Max(width, Width(ground!["rows"]!.AsArray()));

        var placed = level["objects"]!.AsArray().Select(o => o!.AsObject()).Where(o => !KeptOnce(o)).ToList();
        var ids = new HashSet<string>();
        foreach (var obj in placed) CollectIds(obj, ids);

        var result = new JsonObject();
        // The frame (theme, walls, camera bounds) spans every copy.
        foreach (var (key, value) in level)
            if (key is not ("objects" or "ground")) result[key] = value!.DeepClone();
        if (result["frame"] is JsonObject wideFrame && wideFrame["width"] is not null) wideFrame["width"] = width * copies;
        var objects = new JsonArray();
        foreach (var obj in level["objects"]!.AsArray())
        {
            if (KeptOnce(obj!.AsObject())) { objects.Add(obj.DeepClone()); continue; }
            for (int copy = 0; copy < copies; copy++) objects.Add(Shifted(obj.AsObject(), copy, copy * width, ids));
        }
        result["objects"] = objects;

        // One block a copy, each moved right by the level's width: a ground row has a length limit.
        var wideGrounds = new JsonArray();
        foreach (var ground in grounds)
        for (int copy = 0; copy < copies; copy++)
        {
            var shifted = ground!.DeepClone().AsObject();
            var origin = shifted["origin"]?.AsArray() ?? new JsonArray(0f, 0f);
            origin[0] = origin[0]!.GetValue<float>() + copy * width;
            shifted["origin"] = origin.DeepClone();
            wideGrounds.Add(shifted);
        }
        result["ground"] = wideGrounds;
        return result;
    }

    private static int Width(JsonArray rows) => rows.Max(r => r!.GetValue<string>().Length);

    /// <summary>
    /// What a level has one of: objects placed nowhere in particular, the player, the backdrops,
    /// whether written out in the level or made from their templates.
    /// </summary>
    private static bool KeptOnce(JsonObject obj)
    {
        if (obj["position"] is null) return true;
        string name = obj["name"]?.GetValue<string>() ?? "", template = obj["template"]?.GetValue<string>() ?? "";
        return name == "Player" || template == "Player"
            || template.EndsWith("Backdrop", StringComparison.Ordinal)
            || obj.ToJsonString().Contains("\"Backdrop\"", StringComparison.Ordinal);
    }

    /// <summary>
    /// A copy moved right. Copies after the first make the placed objects' ids (and every reference
    /// to them) their own, so a switch still opens the door of its own copy; what is kept once keeps
    /// pointing at the first copy.
    /// </summary>
    private static JsonNode Shifted(JsonObject obj, int copy, float dx, HashSet<string> ids)
    {
        var clone = obj.DeepClone().AsObject();
        var position = clone["position"]!.AsArray();
        position[0] = position[0]!.GetValue<float>() + dx;
        if (copy == 0) return clone;
        if (clone["name"] is { } name) clone["name"] = $"{name.GetValue<string>()} {copy}";
        RenameIds(clone, ids, $"_{copy}");
        return clone;
    }

    private static void CollectIds(JsonNode? node, HashSet<string> ids)
    {
        switch (node)
        {
            case JsonObject o:
                if (o["id"] is JsonValue id) ids.Add(id.GetValue<string>());
                foreach (var (_, child) in o) CollectIds(child, ids);
                break;
            case JsonArray a:
                foreach (var child in a) CollectIds(child, ids);
                break;
        }
    }

    private static void RenameIds(JsonNode node, HashSet<string> ids, string suffix)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList())
                {
                    var child = o[key];
                    if (child is JsonValue v && v.TryGetValue(out string? text) && ids.Contains(text)) o[key] = text + suffix;
                    else if (child is not null) RenameIds(child, ids, suffix);
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    if (a[i] is JsonValue v && v.TryGetValue(out string? text) && ids.Contains(text)) a[i] = text + suffix;
                    else if (a[i] is { } child) RenameIds(child, ids, suffix);
                }
                break;
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
