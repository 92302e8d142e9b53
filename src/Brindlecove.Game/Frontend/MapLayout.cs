namespace Brindlecove.Game.Frontend;

/// <summary>Which levels each of the seven maps holds, and where the map scenes sit in the scene list.</summary>
public static class MapLayout
{
    public const int MapCount = 7;
    public const int LevelsPerMap = 5;
    public const int LastLevel = 33;
    public const int FirstMapBuildIndex = 36;

    public static string SceneName(int map) => "Map" + map;

    /// <summary>The first and last level of a map (1 to 7).</summary>
    public static (int First, int Last) Levels(int map)
    {
        int first = LevelsPerMap * (map - 1) + 1;
        return (first, Math.Min(first + LevelsPerMap - 1, LastLevel));
    }

    /// <summary>The map a level belongs to.</summary>
    public static int MapOf(int level) => (level - 1) / LevelsPerMap + 1;
}
