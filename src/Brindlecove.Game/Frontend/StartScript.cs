namespace Brindlecove.Game.Frontend;

/// <summary>
/// The introduction's stage: its animation hides the five stage objects one by one through these
/// calls (they hide, despite their names), and the skip button ends the animation.
/// </summary>
public class StartScript : Behaviour
{
    public SceneObject? start1;
    public SceneObject? start2;
    public SceneObject? start3;
    public SceneObject? start4;
    public SceneObject? start5;
    public SceneObject? skipButton;
    private Animator? anim;

    protected override void OnStart() => anim = GetComponent<Animator>();

    public void start1Active() => start1?.SetActive(false);
    public void start2Active() => start2?.SetActive(false);
    public void start3Active() => start3?.SetActive(false);
    public void start4Active() => start4?.SetActive(false);
    public void start5Active() => start5?.SetActive(false);

    public void skipAnimation()
    {
        anim?.SetBool("exit", true);
        skipButton?.SetActive(false);
    }
}
