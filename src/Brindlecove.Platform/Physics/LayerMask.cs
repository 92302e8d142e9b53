namespace Brindlecove.Platform.Physics;

/// <summary>A set of physics layers by bit; scene files write it as a list of layer names.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static LayerMask Nothing => new(0);
    public static LayerMask Everything => new(~0);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Bits & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        int bits = 0;
        foreach (var layer in layers) bits |= 1 << layer;
        return new LayerMask(bits);
    }

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);
}
