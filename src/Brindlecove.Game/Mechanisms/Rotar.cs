namespace Brindlecove.Game.Mechanisms;

/// <summary>A decoration that turns at a fixed 100 degrees a second.</summary>
public class Rotar : Behaviour
{
    public const float DegreesPerSecond = 100f;

    protected override void OnFrame() => Travel.Turn(Transform, DegreesPerSecond, Time.DeltaTime);
}
