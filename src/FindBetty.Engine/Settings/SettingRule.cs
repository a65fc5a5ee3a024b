using System.Globalization;

namespace FindBetty.Engine.Settings;

/// <summary>
/// What one settings key may hold. A value out of <see cref="Min"/> to <see cref="Max"/> is clamped into it when
/// <see cref="Clamps"/> (a volume of 250 plays at full volume), otherwise dropped so the reader's default applies
/// (a flag of 7 means nothing). <see cref="Allowed"/> narrows the range further, for keys whose good values have
/// gaps (a key number); a value it refuses is always dropped.
/// </summary>
public sealed record SettingRule(string Key, int Min, int Max, bool Clamps, Func<int, bool>? Allowed = null, string? AllowedWords = null)
{
    /// <summary>
    /// Whether <paramref name="value"/> may stay as it is; otherwise <paramref name="fixedValue"/> is what replaces it
    /// (null: the key is dropped) and <paramref name="why"/> says, in words for the log, what was wrong.
    /// </summary>
    public bool Accepts(long value, out int? fixedValue, out string why)
    {
        if (value < Min || value > Max)
        {
            why = $"is outside {Range}";
            fixedValue = Clamps ? (int)Math.Clamp(value, Min, Max) : null;
            return false;
        }
        if (Allowed is { } allowed && !allowed((int)value))
        {
            why = $"is not {AllowedWords ?? "an allowed value"}";
            fixedValue = null;
            return false;
        }
        why = "";
        fixedValue = (int)value;
        return true;
    }

    private string Range => Min == 0 && Max == 1 && !Clamps
        ? "0 or 1"
        : $"{Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}";
}
