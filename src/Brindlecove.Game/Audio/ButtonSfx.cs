namespace Brindlecove.Game.Audio;

/// <summary>
/// A button's hover and click sounds, played as one-shots that may overlap: the click with every
/// click of the button on its object, the hover when the keyboard or gamepad focus comes to it.
/// </summary>
public class ButtonSfx : Behaviour
{
    public AudioSource? myFx;
    public AudioClip? hoverFx;
    public AudioClip? clickFx;

    protected override void OnCreate()
    {
        myFx ??= GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += ClickSound;
            button.Focused += HoverSound;
        }
    }

    public void HoverSound() => myFx?.PlayOneShot(hoverFx);

    public void ClickSound() => myFx?.PlayOneShot(clickFx);
}
