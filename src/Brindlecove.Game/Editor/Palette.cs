using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>One placeable template: its group on the palette and the sprite that pictures it.</summary>
public sealed record PaletteEntry(string Template, string Group, string? Sprite)
{
    /// <summary>The template's own name, without its folder.</summary>
    public string Short => Template[(Template.LastIndexOf('/') + 1)..];
}

/// <summary>
/// What the editor can place: every template the shared legend names or a built level places (those are
/// the ones made to stand in a level), grouped by its folder, each with the first sprite it shows.
/// </summary>
public static class Palette
{
    public const string RouteGroup = "route", EnemyGroup = "enemies", MechanismGroup = "mechanisms";

    /// <summary>Templates a level places but a player's level has no use for: the frame's own parts.</summary>
    private static readonly HashSet<string> FrameParts = ["LevelBase", "RunManagers", "FollowCamera", "Player", "KillZone", "Abyss", "BossHealthBar", "DialogManager"];

    public static IReadOnlyList<PaletteEntry> Of(string contentRoot, Legend legend)
    {
        var names = new SortedSet<string>(legend.Shared.Values.Select(l => l.Template).OfType<string>(), StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(contentRoot, "scenes"), "Level*.json"))
            try
            {
                Collect(LevelJson.Parse(File.ReadAllText(file), file), names);
            }
            catch (LevelFileException)
            {
                // A broken level is the loader's to report; its templates just stay off the palette.
            }
        return names.Where(n => !FrameParts.Contains(n) && !n.EndsWith("Backdrop", StringComparison.Ordinal)
                                && File.Exists(Path.Combine(contentRoot, "templates", n + ".json")) && !IsInterface(contentRoot, n))
            .Select(n => new PaletteEntry(n, GroupOf(n), SpriteOf(contentRoot, n)))
            .OrderBy(e => e.Group == RouteGroup ? 0 : e.Group == EnemyGroup ? 1 : 2).ThenBy(e => e.Template, StringComparer.Ordinal)
            .ToList();
    }

    private static string GroupOf(string template) =>
        template.StartsWith("enemies/", StringComparison.Ordinal) ? EnemyGroup
        : template.StartsWith("mechanisms/", StringComparison.Ordinal) ? MechanismGroup : RouteGroup;

    private static void Collect(JsonNode? node, SortedSet<string> names)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj)
                    if (key == "template" && value is JsonValue v && v.TryGetValue(out string? name)) names.Add(name);
                    else Collect(value, names);
                break;
            case JsonArray list:
                foreach (var item in list) Collect(item, names);
                break;
        }
    }

    /// <summary>An interface piece (a button, a panel) that a level places on its screen, not in its world.</summary>
    private static bool IsInterface(string contentRoot, string template)
    {
        var path = Path.Combine(contentRoot, "templates", template + ".json");
        try
        {
            return LevelJson.Parse(File.ReadAllText(path), path)["components"] is JsonArray list
                && list.Any(c => c?["type"]?.ToJsonString() == "\"UIRect\"");
        }
        catch (LevelFileException)
        {
            return true;
        }
    }

    /// <summary>The first "Sprite" the template's components name, its children's included.</summary>
    private static string? SpriteOf(string contentRoot, string template)
    {
        var path = Path.Combine(contentRoot, "templates", template + ".json");
        try
        {
            return FirstSprite(LevelJson.Parse(File.ReadAllText(path), path));
        }
        catch (LevelFileException)
        {
            return null;
        }
    }

    private static string? FirstSprite(JsonNode? node) => node switch
    {
        JsonObject obj => obj["Sprite"] is JsonValue v && v.TryGetValue(out string? s) ? s : obj.Select(p => FirstSprite(p.Value)).FirstOrDefault(x => x is not null),
        JsonArray list => list.Select(FirstSprite).FirstOrDefault(x => x is not null),
        _ => null,
    };
}
