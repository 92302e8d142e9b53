namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// Runs the shuttle "ButtonPlatform" while the player or a crate holds it down. In "Level17" each
/// press flips the shuttle between stopped and running instead, the first press stopping it.
/// </summary>
public class SwitchFPlatform : Behaviour
{
    public const float RunningSpeed = 3f;

    public SceneObject? switchON;
    private MovingPlatform? movingPlatform;
    private string? scene;
    private bool hasStopped;
    private AudioSource? audio;

    protected override void OnStart()
    {
        movingPlatform = Runtime.Find("ButtonPlatform")?.GetComponent<MovingPlatform>();
        scene = Runtime.Scenes.ActiveSceneName;
        audio = GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Press.IsPlayerOrTagged(other, "Crate")) return;
        Press.Down(switchON, audio);
        if (scene == "Level17")
        {
            SetSpeed(hasStopped ? RunningSpeed : 0f);
            hasStopped = !hasStopped;
        }
        else SetSpeed(RunningSpeed);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (!Press.IsPlayerOrTagged(other, "Crate")) return;
        Press.Up(switchON);
        if (scene != "Level17") SetSpeed(0f);
    }

    private void SetSpeed(float speed)
    {
        if (movingPlatform is not null) movingPlatform.speed = speed;
    }
}
