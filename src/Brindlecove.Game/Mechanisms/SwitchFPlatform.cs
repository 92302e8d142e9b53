namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// Runs its shuttle (the level's, else "ButtonPlatform") while the player or a crate holds it
/// down. A toggling switch (by default the one in "Level17") flips the shuttle between stopped and
/// running at each press instead, the first press stopping it.
/// </summary>
public class SwitchFPlatform : Behaviour
{
    public const float RunningSpeed = 3f;
    public const string ToggleScene = "Level17";

    public SceneObject? switchON;
    /// <summary>The shuttle this switch drives; left empty, the one on the object named "ButtonPlatform".</summary>
    public MovingPlatform? movingPlatform;
    private string? scene;
    private bool hasStopped;
    private AudioSource? audio;
    /// <summary>Each press stops or restarts the shuttle; left empty, so in <see cref="ToggleScene"/> only.</summary>
    public bool? toggles;

    protected override void OnStart()
    {
        movingPlatform ??= Runtime.Find("ButtonPlatform")?.GetComponent<MovingPlatform>();
        scene = Runtime.Scenes.ActiveSceneName;
        audio = GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Press.IsPlayerOrTagged(other, Tags.Crate)) return;
        Press.Down(switchON, audio);
        if (Toggles)
        {
            SetSpeed(hasStopped ? RunningSpeed : 0f);
            hasStopped = !hasStopped;
        }
        else SetSpeed(RunningSpeed);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (!Press.IsPlayerOrTagged(other, Tags.Crate)) return;
        Press.Up(switchON);
        if (!Toggles) SetSpeed(0f);
    }

    private bool Toggles => toggles ?? scene == ToggleScene;

    private void SetSpeed(float speed)
    {
        if (movingPlatform is not null) movingPlatform.speed = speed;
    }
}
