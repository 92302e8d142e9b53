namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// Raises its lift (the level's, else "UpwardsP", or "UpwardsP1" for the switch named "Switch_1")
/// while the player or the crate named "Crate" stands on it. A waiting switch (by default the one
/// in "Level15") lets the lift down 5 seconds after a leave, and any object leaving counts; those
/// delayed descents are never called off, so each leave brings one, even after the switch has been
/// pressed again.
/// </summary>
public class ReusableSwitch : Behaviour
{
    public const float DescentDelay = 5f;
    public const string WaitingScene = "Level15";

    public SceneObject? switchON;
    /// <summary>The lift this switch drives; left empty, the one found by name.</summary>
    public MovingGround? movingGround;
    private string? scene;
    private AudioSource? audio;
    /// <summary>The lift waits before it comes down; left empty, so in <see cref="WaitingScene"/> only.</summary>
    public bool? delayedDescent;

    protected override void OnCreate()
    {
        scene = Runtime.Scenes.ActiveSceneName;
        audio = GetComponent<AudioSource>();
    }

    protected override void OnStart() =>
        movingGround ??= Runtime.Find(Object.Name == "Switch_1" ? "UpwardsP1" : "UpwardsP")?.GetComponent<MovingGround>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Press.IsPlayerOrNamed(other, "Crate")) return;
        Press.Down(switchON, audio);
        movingGround?.MoveUp();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (delayedDescent ?? scene == WaitingScene)
        {
            audio?.Play();
            Press.Up(switchON);
            After(DescentDelay, delayedMovDown);
        }
        else if (Press.IsPlayerOrNamed(other, "Crate"))
        {
            Press.Up(switchON);
            movingGround?.MoveDown();
        }
    }

    private void delayedMovDown() => movingGround?.MoveDown();
}
