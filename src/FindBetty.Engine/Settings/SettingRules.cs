namespace FindBetty.Engine.Settings;

/// <summary>
/// The table of what each settings key may hold, given to the store when it opens: every value read from the
/// file and every value written passes through it, so one bad line costs one setting, never the rest. Keys the
/// table does not name are kept as they are (a newer version's settings survive an older one).
/// </summary>
public sealed class SettingRules
{
    private readonly Dictionary<string, SettingRule> _rules = new(StringComparer.Ordinal);

    public static SettingRules None { get; } = new();

    public IEnumerable<SettingRule> All => _rules.Values;

    /// <summary>A value outside <paramref name="min"/> to <paramref name="max"/> is clamped into it.</summary>
    public SettingRules Range(string key, int min, int max) => Add(new SettingRule(key, min, max, Clamps: true));

    /// <summary>0 or 1; anything else is dropped, so the reader's default applies.</summary>
    public SettingRules Flag(string key) => Add(new SettingRule(key, 0, 1, Clamps: false));

    /// <summary>Only values <paramref name="allowed"/> takes (described as <paramref name="words"/> in the log); others are dropped.</summary>
    public SettingRules OneOf(string key, Func<int, bool> allowed, string words) =>
        Add(new SettingRule(key, int.MinValue, int.MaxValue, Clamps: false, allowed, words));

    public SettingRule? For(string key) => _rules.GetValueOrDefault(key);

    private SettingRules Add(SettingRule rule)
    {
        if (ReferenceEquals(this, None))
        {
            throw new InvalidOperationException("the empty rule table is shared; make a new SettingRules to add rules");
        }
        if (rule.Min > rule.Max)
        {
            throw new ArgumentException($"settings key '{rule.Key}': {rule.Min} to {rule.Max} is not a range", nameof(rule));
        }
        if (!_rules.TryAdd(rule.Key, rule))
        {
            throw new ArgumentException($"settings key '{rule.Key}' already has a rule", nameof(rule));
        }
        return this;
    }
}
