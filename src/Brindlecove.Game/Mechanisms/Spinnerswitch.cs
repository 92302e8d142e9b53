using Brindlecove.Game.Enemies;

namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// Each press by the player stops its blades, or starts them again at speed 5. The blades are the
/// ones the level gives it (up to three), else those named "Spinner1" to "Spinner3".
/// </summary>
public class Spinnerswitch : Behaviour
{
    public const float RestartSpeed = 5f;

    public SceneObject? buttonON;
    private AudioSource? buttonClick;
    public SpinEnemy? spin;
    public SpinEnemy? spin2;
    public SpinEnemy? spin3;
    private bool hasStopped;

    protected override void OnStart()
    {
        buttonClick = GetComponent<AudioSource>();
        // A switch given any blade drives only those it was given, so two switches share none.
        if (spin is not null || spin2 is not null || spin3 is not null) return;
        spin = Spinner("Spinner1");
        spin2 = Spinner("Spinner2");
        spin3 = Spinner("Spinner3");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        Press.Down(buttonON, buttonClick);
        float speed = hasStopped ? RestartSpeed : 0f;
        foreach (var blade in new[] { spin, spin2, spin3 })
            if (blade is not null) blade.speed = speed;
        hasStopped = !hasStopped;
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) Press.Up(buttonON);
    }

    /// <summary>Whether the last press stopped the blades (the next starts them again).</summary>
    public bool BladesStopped => hasStopped;

    private SpinEnemy? Spinner(string name) => Runtime.Find(name)?.GetComponent<SpinEnemy>();
}
