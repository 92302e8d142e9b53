namespace Brindlecove.Platform.Core;

/// <summary>What a sequence yields: wait a number of scaled seconds, or until the next frame.</summary>
public readonly struct Wait
{
    private Wait(float seconds, bool frame)
    {
        Seconds = seconds;
        IsFrame = frame;
    }

    public float Seconds { get; }
    public bool IsFrame { get; }

    public static Wait NextFrame => new(0f, true);

    public static Wait ForSeconds(float seconds) => new(seconds, false);

    public override string ToString() => IsFrame ? "next frame" : $"{Seconds} s";
}
