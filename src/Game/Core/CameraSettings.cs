using Regolith.Engine.Storage;

namespace Regolith.Game.Core;

/// <summary>
/// The player's camera settings in the settings store: turning inverted across and up and down,
/// how fast the camera turns, and whether the chase camera frames the work by itself. Absent keys
/// read as the defaults: not inverted, sensitivity 1, auto-framing on.
/// </summary>
public static class CameraSettings
{
    /// <summary>Integer 0 or 1: 1 turns the camera the other way across (mouse, stick and keys).</summary>
    public const string InvertXKey = "Camera.InvertX";

    /// <summary>Integer 0 or 1: 1 tilts the camera the other way up and down.</summary>
    public const string InvertYKey = "Camera.InvertY";

    /// <summary>Float from <see cref="MinSensitivity"/> to <see cref="MaxSensitivity"/>: how fast the camera turns and zooms; 1 when absent.</summary>
    public const string SensitivityKey = "Camera.Sensitivity";

    /// <summary>Integer 0 or 1: 0 keeps the chase camera plainly behind (no look-ahead, no swing to a worked tool); 1 when absent.</summary>
    public const string AutoFrameKey = "Camera.AutoFrame";

    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;
    public const float DefaultSensitivity = 1f;

    public static bool InvertX(ISettingsStore store) => store.GetInt(InvertXKey) == 1;

    public static bool InvertY(ISettingsStore store) => store.GetInt(InvertYKey) == 1;

    public static float Sensitivity(ISettingsStore store)
    {
        if (!store.HasKey(SensitivityKey))
            return DefaultSensitivity;
        float v = store.GetFloat(SensitivityKey);
        return float.IsFinite(v) ? Math.Clamp(v, MinSensitivity, MaxSensitivity) : DefaultSensitivity;
    }

    public static bool AutoFrame(ISettingsStore store) => !store.HasKey(AutoFrameKey) || store.GetInt(AutoFrameKey) != 0;

    public static void SetInvertX(ISettingsStore store, bool on) => store.SetInt(InvertXKey, on ? 1 : 0);

    public static void SetInvertY(ISettingsStore store, bool on) => store.SetInt(InvertYKey, on ? 1 : 0);

    public static void SetSensitivity(ISettingsStore store, float value)
    {
        if (float.IsFinite(value))
            store.SetFloat(SensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    public static void SetAutoFrame(ISettingsStore store, bool on) => store.SetInt(AutoFrameKey, on ? 1 : 0);
}
