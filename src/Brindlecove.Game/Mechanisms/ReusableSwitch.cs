namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// Raises its lift ("UpwardsP", or "UpwardsP1" for the switch named "Switch_1") while the player or
/// the crate named "Crate" stands on it. In "Level15" the lift waits 5 seconds before it comes down,
/// and any object leaving counts; those delayed descents are never called off, so each leave brings
/// one, even after the switch has been pressed again.
/// </summary>
public class ReusableSwitch : Behaviour
{
    public const float Level15Delay = 5f;

    public SceneObject? switchON;
    private MovingGround? movingGround;
    private string? scene;
    private AudioSource? audio;

    protected override void OnCreate()
    {
        scene = Runtime.Scenes.ActiveSceneName;
        audio = GetComponent<AudioSource>();
    }

    protected override void OnStart() =>
        movingGround = Runtime.Find(Object.Name == "Switch_1" ? "UpwardsP1" : "UpwardsP")?.GetComponent<MovingGround>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Press.IsPlayerOrNamed(other, "Crate")) return;
        Press.Down(switchON, audio);
        movingGround?.MoveUp();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (scene == "Level15")
        {
            audio?.Play();
            Press.Up(switchON);
            After(Level15Delay, delayedMovDown);
        }
        else if (Press.IsPlayerOrNamed(other, "Crate"))
        {
            Press.Up(switchON);
            movingGround?.MoveDown();
        }
    }

    private void delayedMovDown() => movingGround?.MoveDown();
}
