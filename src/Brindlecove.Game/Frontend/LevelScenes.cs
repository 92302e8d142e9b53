namespace Brindlecove.Game.Frontend;

/// <summary>
/// Which levels are there to play: level N is the scene "LevelN" at build index N, and it is
/// offered only when the scene list holds it there and its file exists. A file that is there but
/// broken is the loader's to report as the level opens.
/// </summary>
public static class LevelScenes
{
    public static string Name(int level) => "Level" + level;

    public static bool IsBuilt(Runtime runtime, int level) => runtime.Scenes.AvailableSceneAt(level) == Name(level);

    public static string NotBuiltNotice(int level) => $"Level {level} is not built yet: more levels are coming.";
}
