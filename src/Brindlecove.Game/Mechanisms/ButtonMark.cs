namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The plaque under a push button: its sign tells the button's kind, and it lights while the button
/// is pressed (its cap down), so a button under a crate still shows that it is held. Under the
/// blades' button it lights while the blades stand still, which a press leaves behind it.
/// </summary>
public class ButtonMark : Behaviour
{
    public SceneObject? cap;
    public Sprite? lit;
    public Sprite? dim;

    private SpriteRenderer? look;
    private Spinnerswitch? blades;
    private bool? shownLit;

    protected override void OnStart()
    {
        look = GetComponent<SpriteRenderer>();
        blades = Transform.Parent?.Object.GetComponent<Spinnerswitch>();
    }

    protected override void OnFrame()
    {
        bool on = blades is not null ? blades.BladesStopped : cap is not null && !cap.ActiveSelf;
        if (on == shownLit || look is null) return;
        shownLit = on;
        look.Sprite = on ? lit : dim;
    }
}
