/*
 * Interpolates between keys checked once at construction, so Evaluate can scan them in order
 * without testing again.
 */
namespace FindBetty.Engine.Animation;

/// <summary>A value over a state's normalised time (0 to 1), straight lines between keys, flat beyond the ends.</summary>
public sealed class AnimationCurve
{
    private readonly (float Time, float Value)[] _keys;

    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }
        for (var i = 1; i < keys.Length; i++)
        {
            // Equal times are refused too, which keeps the divisor in Evaluate from being zero.
            if (keys[i].Time <= keys[i - 1].Time)
            {
                throw new ArgumentException($"curve key {i} at {keys[i].Time} does not come after {keys[i - 1].Time}", nameof(keys));
            }
        }
        // Kept without copying, so a caller passing its own array must not alter it afterwards.
        _keys = keys;
    }

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        for (var i = 1; i < _keys.Length; i++)
        {
            if (time <= _keys[i].Time)
            {
                var (t0, v0) = _keys[i - 1];
                var (t1, v1) = _keys[i];
                // Keys (0, 2) and (0.5, 4) at time 0.25 give 2 + 2 * 0.25 / 0.5 = 3.
                return v0 + (v1 - v0) * (time - t0) / (t1 - t0);
            }
        }
        // Also reached by a NaN time, which fails each comparison above.
        return _keys[^1].Value;
    }
}
