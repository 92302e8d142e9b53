namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A drawbridge turning on its hinge (the object's own position): it starts raised, at
/// <see cref="raisedAngle"/> degrees, and a lever swings it down to <see cref="loweredAngle"/> at
/// <see cref="speed"/> degrees a second, where it stays: a bridge once down is never raised under
/// the player's feet.
/// </summary>
public class Drawbridge : Behaviour, ILeverWorked
{
    public float raisedAngle = 90f;
    public float loweredAngle;
    public float speed = 90f;
    private AudioSource? creak;
    private float angle;
    private bool lowering;

    public bool IsDown => angle == loweredAngle;

    protected override void OnStart()
    {
        creak = GetComponent<AudioSource>();
        SetAngle(raisedAngle);
    }

    public void Work()
    {
        if (lowering || IsDown) return;
        lowering = true;
        creak?.Play();
    }

    protected override void OnFrame()
    {
        if (!lowering) return;
        float step = speed * Time.DeltaTime;
        float gap = loweredAngle - angle;
        SetAngle(MathF.Abs(gap) <= step ? loweredAngle : angle + MathF.Sign(gap) * step);
        if (IsDown) lowering = false;
    }

    private void SetAngle(float degrees)
    {
        angle = degrees;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }
}
