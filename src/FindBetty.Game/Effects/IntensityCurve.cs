namespace FindBetty.Game.Effects;

/// <summary>
/// A value over time given by keys (seconds, value), straight between them and held flat before the first key
/// and after the last: how bright a light is through one flash.
/// </summary>
public sealed class IntensityCurve
{
    private readonly (float Time, float Value)[] _keys;

    public IntensityCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time <= keys[i - 1].Time)
            {
                throw new ArgumentException($"curve keys must rise in time: key {i} at {keys[i].Time} s comes after {keys[i - 1].Time} s", nameof(keys));
            }
        }
        _keys = keys;
    }

    /// <summary>The time of the last key: how long the curve runs.</summary>
    public float Length => _keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        for (var i = 1; i < _keys.Length; i++)
        {
            var (t1, v1) = _keys[i];
            if (time <= t1)
            {
                var (t0, v0) = _keys[i - 1];
                return v0 + (v1 - v0) * (time - t0) / (t1 - t0);
            }
        }
        return _keys[^1].Value;
    }
}
