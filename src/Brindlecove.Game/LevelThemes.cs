namespace Brindlecove.Game;

/// <summary>
/// The themes a level is drawn in, in the maps' order: each with its map's sky, its backdrop's template
/// and the colour its ground reads as from afar (a level's small picture).
/// </summary>
public static class LevelThemes
{
    public sealed record Look(string Sky, string Backdrop, string Ground);

    public static readonly IReadOnlyList<string> Names = ["meadow", "forest", "desert", "snow", "cave", "castle", "lava"];

    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["meadow"] = new("#4b9ee0", "MeadowBackdrop", "#5d9a3c"),
        ["forest"] = new("#a4d65a", "ForestBackdrop", "#3d5e2a"),
        ["desert"] = new("#fff09a", "DesertBackdrop", "#c98d44"),
        ["snow"] = new("#a6e0f2", "SnowBackdrop", "#5f7f99"),
        ["cave"] = new("#2a1f3d", "CaveBackdrop", "#7a6488"),
        ["castle"] = new("#3a2364", "CastleBackdrop", "#8c8a9c"),
        ["lava"] = new("#5e1424", "LavaBackdrop", "#4a2c26"),
    };

    /// <summary>The theme's look, or null for a name that is no theme.</summary>
    public static Look? Of(string theme) => Looks.GetValueOrDefault(theme);
}
