namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// One of the pair "Switch_1" and "Switch_2" that open their wall together (the level's, else the
/// "HiddenWall"; a level with two pairs gives each pair its wall). A crate resting on a switch
/// latches it: the player stepping on and off changes nothing until the crate leaves.
/// </summary>
public class TwoWaySwitch : Behaviour
{
    /// <summary>The wall this switch holds open with its partner; left empty, the two-switch wall named "HiddenWall".</summary>
    public UpDownPlatform? updownPlatform;
    public SceneObject? SwitchON;
    private bool isAbove1;
    private bool isAbove2;
    private AudioSource? audio;

    protected override void OnStart()
    {
        updownPlatform ??= TheHiddenWall(Runtime);
        audio = GetComponent<AudioSource>();
    }

    protected override void OnContactBegin(Collider other)
    {
        if (!IsOneOfThePair) return;
        if (other.Object.CompareTag(Tags.Crate))
        {
            SetCrateAbove(true);
            SetHeld(true);
            Press.Down(SwitchON, audio);
        }
        else if (other.Object.CompareTag(Tags.Player) && !CrateAbove)
        {
            Press.Down(SwitchON, audio);
            SetHeld(true);
        }
    }

    protected override void OnContactEnd(Collider other)
    {
        if (!IsOneOfThePair) return;
        if (other.Object.CompareTag(Tags.Crate))
        {
            SetCrateAbove(false);
            SetHeld(false);
            Press.Up(SwitchON);
        }
        else if (other.Object.CompareTag(Tags.Player) && !CrateAbove)
        {
            Press.Up(SwitchON);
            SetHeld(false);
        }
    }

    /// <summary>
    /// The two-switch wall of the object named "HiddenWall", found among its namesakes: a stone
    /// slab of the same name (which a floating stone takes away) may share the level.
    /// </summary>
    private static UpDownPlatform? TheHiddenWall(Runtime runtime)
    {
        var walls = new List<UpDownPlatform>();
        runtime.Objects.FindObjectsOfType(walls);
        return walls.Find(wall => wall.Object.Name == "HiddenWall");
    }

    private bool IsFirst => Object.Name == "Switch_1";
    private bool IsOneOfThePair => Object.Name is "Switch_1" or "Switch_2";
    private bool CrateAbove => IsFirst ? isAbove1 : isAbove2;

    private void SetCrateAbove(bool above)
    {
        if (IsFirst) isAbove1 = above;
        else isAbove2 = above;
    }

    private void SetHeld(bool held)
    {
        if (updownPlatform is null) return;
        if (IsFirst) updownPlatform.switchA = held;
        else updownPlatform.switchB = held;
    }
}
