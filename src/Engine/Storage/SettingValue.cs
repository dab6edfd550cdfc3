namespace Regolith.Engine.Storage;

/// <summary>One stored value: an integer or a float.</summary>
public readonly record struct SettingValue(bool IsFloat, int IntValue, float FloatValue)
{
    public static SettingValue OfInt(int value) => new(false, value, value);

    public static SettingValue OfFloat(float value) => new(true, (int)value, value);

    public int AsInt => IsFloat ? (int)FloatValue : IntValue;

    public float AsFloat => IsFloat ? FloatValue : IntValue;

    /// <summary>Same type and the same bits (so -0 differs from 0, and NaN equals NaN).</summary>
    public bool IsSameAs(SettingValue other) => IsFloat == other.IsFloat
        && (IsFloat ? BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue) : IntValue == other.IntValue);
}
