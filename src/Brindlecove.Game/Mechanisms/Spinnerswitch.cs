/*
 * Looks up the three blades by name once at start, then writes one common speed to those it found
 * each time the player enters. Leaving only raises the button, so the blades keep their speed
 * until the next entry.
 */
using Brindlecove.Game.Enemies;

namespace Brindlecove.Game.Mechanisms;

/// <summary>Each press by the player stops the blades "Spinner1" to "Spinner3", or starts them again at speed 5.</summary>
public class Spinnerswitch : Behaviour
{
    public const float RestartSpeed = 5f;

    public SceneObject? buttonON;
    private AudioSource? buttonClick;
    private SpinEnemy? spin;
    private SpinEnemy? spin2;
    private SpinEnemy? spin3;
    private bool hasStopped;

    protected override void OnStart()
    {
        buttonClick = GetComponent<AudioSource>();
        spin = Spinner("Spinner1");
        spin2 = Spinner("Spinner2");
        spin3 = Spinner("Spinner3");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        Press.Down(buttonON, buttonClick);
        // The flag still tells the state before this press: false at the first, which writes 0,
        // then true at the second, which writes 5 whatever speed the blades had earlier.
        float speed = hasStopped ? RestartSpeed : 0f;
        foreach (var blade in new[] { spin, spin2, spin3 })
            if (blade is not null) blade.speed = speed;
        hasStopped = !hasStopped;
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Object.CompareTag("Player")) Press.Up(buttonON);
    }

    private SpinEnemy? Spinner(string name) => Runtime.Find(name)?.GetComponent<SpinEnemy>();
}
