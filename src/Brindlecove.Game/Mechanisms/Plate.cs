namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// What a pressure plate does to its sliding door: anything touching it opens the door, anything
/// leaving closes it (the first to leave, though something may still rest on it). Plates are silent.
/// </summary>
internal static class Plate
{
    public static void Pressed(SceneObject? switchON, TwoWayMover? door)
    {
        Press.Down(switchON, click: null);
        door?.MoveUp();
    }

    public static void Released(SceneObject? switchON, TwoWayMover? door)
    {
        Press.Up(switchON);
        door?.MoveDown();
    }
}
