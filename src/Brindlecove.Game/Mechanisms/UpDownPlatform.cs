namespace Brindlecove.Game.Mechanisms;

/// <summary>The wall that opens only while both of its switches are held ("Switch_1" writes <see cref="switchA"/>, "Switch_2" <see cref="switchB"/>).</summary>
public class UpDownPlatform : Behaviour
{
    [NotLevelData] public bool switchA;
    [NotLevelData] public bool switchB;

    protected override void OnFrame() => Barrier.Set(Object, open: switchA && switchB);
}
