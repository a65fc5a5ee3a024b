/*
 * Builds layer bit masks: All sets all 32 bits, Mask(0, 3) gives 9.
 */
namespace FindBetty.Engine.Physics;

public static class Layers
{
    public const int All = ~0;

    public static int Mask(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers)
        {
            m |= 1 << l;
        }
        return m;
    }
}
