namespace Brindlecove.Game.Mechanisms;

/// <summary>Turns at its own rate, in degrees a second (counter-clockwise when positive).</summary>
public class Spin : Behaviour
{
    public float rotatingSpeed;

    protected override void OnFrame() => Travel.Turn(Transform, rotatingSpeed, Time.DeltaTime);
}
