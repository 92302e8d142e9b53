namespace Brindlecove.Game.Mechanisms;

/// <summary>The map's theme of the level it stands in ("snow", "cave"...), carried by the theme's backdrop.</summary>
public class LevelTheme : Behaviour
{
    public string theme = "";

    /// <summary>The theme of the scene, or "" where no backdrop says.</summary>
    public static string Of(Runtime runtime) => runtime.FindObjectOfType<LevelTheme>()?.theme ?? "";
}
