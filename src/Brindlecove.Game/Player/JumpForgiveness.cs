using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Player;

/// <summary>
/// The forgiving-jumps assist: a jump pressed shortly before landing is kept until he lands, and
/// one pressed shortly after he ran off a ledge still jumps; each moment is
/// <see cref="Assist.ForgivingSeconds"/> long, in game time.
/// </summary>
internal sealed class JumpForgiveness
{
    private float lastOnGround = float.NegativeInfinity;
    private float pressedAt = float.NegativeInfinity;
    // From a jump until he has been in the air and landed: the probes still find the ground for a
    // frame or two after he jumps, which must not count as running off a ledge.
    private bool jumpedOff;
    private bool airborne;

    /// <summary>Notes where he stands this frame.</summary>
    public void Watch(bool grounded, float now)
    {
        if (!grounded)
        {
            airborne = true;
            return;
        }
        if (jumpedOff && !airborne) return;
        (jumpedOff, airborne, lastOnGround) = (false, false, now);
    }

    /// <summary>On the ground, or only just off a ledge he walked off.</summary>
    public bool MayJump(bool grounded, float now) => grounded || (!jumpedOff && now - lastOnGround <= Assist.ForgivingSeconds);

    /// <summary>A press that came too early: kept for a moment.</summary>
    public void Keep(float now) => pressedAt = now;

    /// <summary>Whether a kept press is still fresh as he lands; it is used up either way.</summary>
    public bool TakeKept(bool grounded, float now)
    {
        if (!grounded || now - pressedAt > Assist.ForgivingSeconds) return false;
        pressedAt = float.NegativeInfinity;
        return true;
    }

    /// <summary>A jump spends both moments: no second jump from the same ledge or press.</summary>
    public void Jumped() => (pressedAt, jumpedOff, airborne) = (float.NegativeInfinity, true, false);
}
