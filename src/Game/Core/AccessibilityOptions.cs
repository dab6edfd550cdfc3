using Regolith.Engine.Storage;

namespace Regolith.Game.Core;

/// <summary>
/// The accessibility settings, kept in the settings store: the UI's scale, the goals' palette,
/// the size of objective and hint text, reduced camera motion, whether tool keys are held or
/// toggled. (Precise mode is an action of its own: a held key halves tool and steering speeds.)
/// </summary>
public static class AccessibilityOptions
{
    /// <summary>Integer, per cent: the UI's size, <see cref="UiScales"/>; absent 100.</summary>
    public const string UiScaleKey = "Access.UiScale";

    /// <summary>Integer: 1 gives the goals the colour-blind-safe palette (shapes tell them apart as well); absent 0.</summary>
    public const string ColourBlindKey = "Access.ColourBlind";

    /// <summary>Integer, per cent: the size of objective and hint text, <see cref="TextSizes"/>; absent 100.</summary>
    public const string TextSizeKey = "Access.TextSize";

    /// <summary>Integer: 1 leaves out the opening and ending camera moves; absent 0.</summary>
    public const string ReducedMotionKey = "Access.ReducedMotion";

    /// <summary>Integer: 1 makes a tool key start its tool on one press and stop it on the next; absent 0 (held).</summary>
    public const string ToggleToolsKey = "Access.ToggleTools";

    public static readonly int[] UiScales = [75, 90, 100, 115, 125, 150];
    public static readonly int[] TextSizes = [100, 125, 150];

    public static int UiScale(ISettingsStore s) => Pick(s, UiScaleKey, UiScales, 100);

    public static int TextSize(ISettingsStore s) => Pick(s, TextSizeKey, TextSizes, 100);

    public static bool ColourBlind(ISettingsStore s) => s.GetInt(ColourBlindKey) == 1;

    public static bool ReducedMotion(ISettingsStore s) => s.GetInt(ReducedMotionKey) == 1;

    public static bool ToggleTools(ISettingsStore s) => s.GetInt(ToggleToolsKey) == 1;

    /// <summary>The next of <paramref name="values"/> after the stored one, wrapping round, stored.</summary>
    public static int Step(ISettingsStore s, string key, int[] values, int fallback)
    {
        int i = Array.IndexOf(values, Pick(s, key, values, fallback));
        int next = values[(i + 1) % values.Length];
        s.SetInt(key, next);
        return next;
    }

    /// <summary>Switches a 0 / 1 option; returns the new state.</summary>
    public static bool Flip(ISettingsStore s, string key)
    {
        bool on = s.GetInt(key) != 1;
        s.SetInt(key, on ? 1 : 0);
        return on;
    }

    private static int Pick(ISettingsStore s, string key, int[] values, int fallback)
        => s.HasKey(key) && Array.IndexOf(values, s.GetInt(key)) >= 0 ? s.GetInt(key) : fallback;
}
