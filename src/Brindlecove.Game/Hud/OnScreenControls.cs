namespace Brindlecove.Game.Hud;

/// <summary>The images of the four on-screen controls that dialogs and hints hide and show.</summary>
internal static class OnScreenControls
{
    public const string Shoot = "Joybutton";
    public const string Left = "LeftButton";
    public const string Right = "RightButton";
    public const string Up = "UpButton";

    public static Image? ImageOf(Runtime runtime, string name) =>
        runtime.Objects.FindIncludingInactive(name)?.GetComponent<Image>();
}
