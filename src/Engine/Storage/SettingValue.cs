namespace Regolith.Engine.Storage;

/// <summary>One stored value: an integer or a float.</summary>
public readonly record struct SettingValue(bool IsFloat, int IntValue, float FloatValue)
{
    public static SettingValue OfInt(int value) => new(false, value, value);

    public static SettingValue OfFloat(float value) => new(true, (int)value, value);

    public int AsInt => IsFloat ? (int)FloatValue : IntValue;

    public float AsFloat => IsFloat ? FloatValue : IntValue;
}
