/*
 * Lazily yields every combination of origin, direction, length and mask, directions 45 degrees
 * apart, so a test can check each case as it comes.
 */
using System.Numerics;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Tests.Physics;

/// <summary>Rays from every point of a grid, in eight directions, at each length and mask.</summary>
internal static class RaySweep
{
    public static IEnumerable<(Vector2 Origin, Vector2 Direction, float Length, LayerMask Mask)> Over(
        (float From, float To) x, (float From, float To) y, float spacing, float[] lengths, LayerMask[] masks)
    {
        // Both ends count: -6 to 6 by 0.75 gives 17 columns.
        for (float px = x.From; px <= x.To; px += spacing)
        for (float py = y.From; py <= y.To; py += spacing)
        for (int turn = 0; turn < 8; turn++)
        foreach (float length in lengths)
        foreach (var mask in masks)
            yield return (new Vector2(px, py), new Vector2(MathF.Cos(turn * MathF.PI / 4), MathF.Sin(turn * MathF.PI / 4)), length, mask);
    }
}
