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
    public const string RouteGroup = "route", EnemyGroup = "enemies", MechanismGroup = "mechanisms", CardGroup = "cards";

    private static readonly string[] GroupOrder = [RouteGroup, EnemyGroup, MechanismGroup, CardGroup];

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
            .Select(n => new PaletteEntry(n, GroupOf(contentRoot, n), SpriteOf(contentRoot, n)))
            .OrderBy(e => Array.IndexOf(GroupOrder, e.Group)).ThenBy(e => e.Template, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The palette's pages: each group's entries, so many to a page, every group starting a page of its own.</summary>
    public static IReadOnlyList<IReadOnlyList<PaletteEntry>> Pages(IReadOnlyList<PaletteEntry> entries, int size) =>
        [.. entries.GroupBy(e => e.Group).SelectMany(group => group.Chunk(size))];

    private static string GroupOf(string contentRoot, string template) =>
        template.StartsWith("enemies/", StringComparison.Ordinal) ? EnemyGroup
        : template.StartsWith("mechanisms/", StringComparison.Ordinal) ? MechanismGroup
        : ShowsCard(contentRoot, template) ? CardGroup : RouteGroup;

    /// <summary>A thing whose part in the level is a card or a text on the screen (a panel under it) and that draws nothing in the world (a chest's reward card is not one).</summary>
    private static bool ShowsCard(string contentRoot, string template) =>
        ReadTemplate(contentRoot, template)?.ToJsonString() is { } text
        && text.Contains("\"UIRect\"", StringComparison.Ordinal) && !text.Contains("\"SpriteRenderer\"", StringComparison.Ordinal);

    private static JsonNode? ReadTemplate(string contentRoot, string template)
    {
        var path = Path.Combine(contentRoot, "templates", template + ".json");
        try
        {
            return File.Exists(path) ? LevelJson.Parse(File.ReadAllText(path), path) : null;
        }
        catch (LevelFileException)
        {
            return null;
        }
    }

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

    /// <summary>An interface piece (a button, a panel) that a level places on its screen, not in its world; an unreadable template too.</summary>
    private static bool IsInterface(string contentRoot, string template) =>
        ReadTemplate(contentRoot, template) is not { } root
        || (root["components"] is JsonArray list && list.Any(c => c?["type"]?.ToJsonString() == "\"UIRect\""));

    /// <summary>
    /// The template's "picture" for the editor, else the first "Sprite" its components name (its children's
    /// included), else that of the template it varies.
    /// </summary>
    private static string? SpriteOf(string contentRoot, string template, int depth = 0)
    {
        if (depth > 8 || ReadTemplate(contentRoot, template) is not { } root) return null;
        if (root["picture"] is JsonValue picture && picture.TryGetValue(out string? given)) return given;
        return FirstSprite(root)
            ?? (root["template"] is JsonValue v && v.TryGetValue(out string? varied) ? SpriteOf(contentRoot, varied, depth + 1) : null);
    }

    private static string? FirstSprite(JsonNode? node) => node switch
    {
        JsonObject obj => obj["Sprite"] is JsonValue v && v.TryGetValue(out string? s) ? s : obj.Select(p => FirstSprite(p.Value)).FirstOrDefault(x => x is not null),
        JsonArray list => list.Select(FirstSprite).FirstOrDefault(x => x is not null),
        _ => null,
    };
}
