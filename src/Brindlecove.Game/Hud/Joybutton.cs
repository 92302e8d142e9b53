namespace Brindlecove.Game.Hud;

/// <summary>The on-screen fire button: only remembers whether it is held.</summary>
public class Joybutton : Behaviour, IPointerHandler
{
    [NotLevelData] public bool Pressed;

    public void OnPointerDown() => Pressed = true;

    public void OnPointerUp() => Pressed = false;
}
