namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// What every switch and plate does with its button: a press hides the raised button (so the
/// pressed one shows) and clicks; a release raises it again. Switches count no pressers.
/// </summary>
internal static class Press
{
    public static void Down(SceneObject? indicator, AudioSource? click)
    {
        indicator?.SetActive(false);
        click?.Play();
    }

    public static void Up(SceneObject? indicator) => indicator?.SetActive(true);

    public static bool IsPlayerOrTagged(Collider other, string tag) =>
        other.Object.CompareTag(Tags.Player) || other.Object.CompareTag(tag);

    public static bool IsPlayerOrNamed(Collider other, string name) =>
        other.Object.CompareTag(Tags.Player) || other.Object.Name == name;
}
