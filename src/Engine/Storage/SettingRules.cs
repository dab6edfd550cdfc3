using System.Globalization;

namespace Regolith.Engine.Storage;

/// <summary>
/// The ranges a game sets for the keys it knows, checked by <see cref="FileSettingsStore"/> on
/// load: a value outside its key's range (NaN and the infinities are outside every range) is
/// replaced by the key's fallback, and the other keys keep their values. Keys without a rule are
/// kept as they are. Either type passes a rule when its value is in range, since the store reads
/// an integer as a float and a float as an integer.
/// </summary>
public sealed class SettingRules
{
    private readonly Dictionary<string, Rule> _rules = new(StringComparer.Ordinal);

    private readonly record struct Rule(double Minimum, double Maximum, SettingValue Fallback);

    public IEnumerable<string> Keys => _rules.Keys;

    /// <summary>An integer key from <paramref name="minimum"/> to <paramref name="maximum"/>, <paramref name="fallback"/> otherwise.</summary>
    public SettingRules Int(string key, int minimum, int maximum, int fallback) => Add(key, minimum, maximum, SettingValue.OfInt(fallback));

    /// <summary>A float key from <paramref name="minimum"/> to <paramref name="maximum"/>, <paramref name="fallback"/> otherwise.</summary>
    public SettingRules Float(string key, float minimum, float maximum, float fallback) => Add(key, minimum, maximum, SettingValue.OfFloat(fallback));

    public bool Knows(string key) => _rules.ContainsKey(key);

    /// <summary>
    /// Whether <paramref name="value"/> keeps to its key's rule (always, for a key without one);
    /// when it does not, <paramref name="fallback"/> is what replaces it and <paramref name="reason"/> says why.
    /// </summary>
    public bool Allows(string key, SettingValue value, out SettingValue fallback, out string reason)
    {
        fallback = value;
        reason = "";
        if (!_rules.TryGetValue(key, out Rule rule))
            return true;
        double v = value.IsFloat ? value.FloatValue : value.IntValue;
        if (double.IsFinite(v) && v >= rule.Minimum && v <= rule.Maximum)
            return true;
        fallback = rule.Fallback;
        reason = string.Create(CultureInfo.InvariantCulture, $"it must be a number from {rule.Minimum} to {rule.Maximum}");
        return false;
    }

    /// <summary>When the key has a rule: the value that replaces a bad one, and the rule in words.</summary>
    public bool TryGetFallback(string key, out SettingValue fallback, out string reason)
        => !Allows(key, SettingValue.OfFloat(float.NaN), out fallback, out reason);

    private SettingRules Add(string key, double minimum, double maximum, SettingValue fallback)
    {
        if (!(minimum <= maximum))
            throw new ArgumentException($"The range of {key} is empty.", nameof(maximum));
        _rules[key] = new Rule(minimum, maximum, fallback);
        return this;
    }
}
