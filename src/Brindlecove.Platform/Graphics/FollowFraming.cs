using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Where a follow camera aims, given how its target moves. Vertically the aim holds at the height
/// the target last rested at while the target stays inside a dead zone around it, so a jump does
/// not lift the view off the ground; it goes along once the target leaves the zone and re-centres
/// once the target rests again. Horizontally the aim leads the way the target last moved; while the
/// target falls below its resting height the aim drops. Both shifts ease in and out.
/// </summary>
internal sealed class FollowFraming
{
    /// <summary>Below this speed (units a second) the target counts as not moving along that axis.</summary>
    public const float StillSpeed = 0.5f;

    /// <summary>Seconds without vertical motion after which the target counts as resting.</summary>
    public const float SettleTime = 0.15f;

    /// <summary>A downward speed above this, below the resting height, is a fall; a jump's descent to where it started is not.</summary>
    public const float FallSpeed = 8f;

    /// <summary>How far below the resting height the target must be before a drop counts as a fall.</summary>
    public const float FallDepth = 1f;

    /// <summary>
    /// Rising for longer than this is a ride (a lift, a platform), not a jump, whose rise is over
    /// sooner: the view then goes up with the target and leads upwards, so what waits at the top
    /// is seen before it is reached rather than under the interface.
    /// </summary>
    public const float RideTime = 0.6f;

    /// <summary>A move longer than this in one frame is a teleport or a respawn: the framing starts over there.</summary>
    public const float JumpCut = 4f;

    public float DeadZoneAbove;
    public float DeadZoneBelow;
    public float LookAhead;
    public float LookDown;
    public float LookSmoothing = 0.8f;

    private Transform? tracked;
    private Vector2 last;
    private Vector2 velocity;
    private float unmovedFor;
    private float stillFor;
    private float risingFor;
    private float restY;
    private float focusY;
    private float lookX;
    private float lookY;

    /// <summary>Exponential approach: the share of the gap closed in <paramref name="deltaTime"/>, the same per second at any frame rate.</summary>
    public static float Approach(float deltaTime, float smoothing) =>
        smoothing <= 0f ? 1f : 1f - MathF.Exp(-3f * deltaTime / smoothing);

    public Vector2 Aim(Transform target, float deltaTime)
    {
        var at = target.Position2D;
        if (!ReferenceEquals(target, tracked) || Vector2.Distance(at, last) > JumpCut) StartOver(target, at);
        MeasureVelocity(at, deltaTime);
        risingFor = velocity.Y >= StillSpeed ? risingFor + deltaTime : 0f;
        FollowHeight(at.Y, deltaTime);
        Ease(deltaTime);
        return new Vector2(at.X + lookX, focusY - lookY);
    }

    private bool Riding => risingFor >= RideTime;

    private void StartOver(Transform target, Vector2 at)
    {
        tracked = target;
        last = at;
        velocity = Vector2.Zero;
        unmovedFor = stillFor = risingFor = 0f;
        restY = focusY = at.Y;
        lookY = 0f;
    }

    // Physics steps are fewer than frames, so a frame without a move says nothing until it lasts.
    private void MeasureVelocity(Vector2 at, float deltaTime)
    {
        var moved = at - last;
        last = at;
        if (moved != Vector2.Zero)
        {
            // From rest the move took this one frame; between physics steps it took the frames since the last.
            float took = (unmovedFor < SettleTime ? unmovedFor : 0f) + MathF.Max(deltaTime, 1e-4f);
            velocity = moved / took;
            unmovedFor = 0f;
            return;
        }
        unmovedFor += deltaTime;
        if (unmovedFor >= SettleTime) velocity = Vector2.Zero;
    }

    private void FollowHeight(float y, float deltaTime)
    {
        stillFor = MathF.Abs(velocity.Y) < StillSpeed ? stillFor + deltaTime : 0f;
        if (stillFor >= SettleTime) restY = focusY = y;
        else if (Riding) focusY = MathF.Max(focusY, y);
        else if (y > focusY + DeadZoneAbove) focusY = y - DeadZoneAbove;
        else if (y < focusY - DeadZoneBelow) focusY = y + DeadZoneBelow;
    }

    private void Ease(float deltaTime)
    {
        float t = Approach(deltaTime, LookSmoothing);
        // Standing still keeps the last lead, so stopping to shoot does not swing the view back.
        if (MathF.Abs(velocity.X) >= StillSpeed) lookX += (MathF.Sign(velocity.X) * LookAhead - lookX) * t;
        bool falling = velocity.Y < -FallSpeed && last.Y < restY - FallDepth;
        lookY += ((falling ? LookDown : Riding ? -LookDown : 0f) - lookY) * t;
    }
}
