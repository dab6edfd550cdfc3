using System.Globalization;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Ghosts;

namespace Regolith.Game.Access;

/// <summary>
/// The "Accessibility" panel: each option a button that steps through its values when pressed
/// (pointer, Return / Space or the pad's A); a change is stored at once, and the UI scale shows
/// at once too. Built by <c>AccessibilityPanelBuilder</c>.
/// </summary>
public sealed class AccessibilityPanel : Component
{
    public Button UiScale = null!;
    public Button Palette = null!;
    public Button TextSize = null!;
    public Button Motion = null!;
    public Button ToolKeys = null!;
    public Button Ghost = null!;
    public Button Map = null!;
    public Button Back = null!;

    protected override void Awake()
    {
        UiScale.OnClick.Add(() =>
        {
            AccessibilityOptions.Step(World.Settings, AccessibilityOptions.UiScaleKey, AccessibilityOptions.UiScales, 100);
            UiScaling.Apply(World);
            Show();
        });
        Palette.OnClick.Add(() => Flip(AccessibilityOptions.ColourBlindKey));
        TextSize.OnClick.Add(() =>
        {
            AccessibilityOptions.Step(World.Settings, AccessibilityOptions.TextSizeKey, AccessibilityOptions.TextSizes, 100);
            Show();
        });
        Motion.OnClick.Add(() => Flip(AccessibilityOptions.ReducedMotionKey));
        ToolKeys.OnClick.Add(() => Flip(AccessibilityOptions.ToggleToolsKey));
        Ghost.OnClick.Add(() =>
        {
            World.Settings.SetInt(GhostReplay.ShownSetting, GhostReplay.IsShown(World.Settings) ? 0 : 1);
            Show();
        });
        Map.OnClick.Add(() =>
        {
            bool shown = World.Settings.HasKey(SiteMap.ShownSetting) ? World.Settings.GetInt(SiteMap.ShownSetting) == 1 : true;
            World.Settings.SetInt(SiteMap.ShownSetting, shown ? 0 : 1);
            Show();
        });
        Back.OnClick.Add(Close);
    }

    protected override void OnEnable() => Show();

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    private void Flip(string key)
    {
        AccessibilityOptions.Flip(World.Settings, key);
        Show();
    }

    private void Show()
    {
        var s = World.Settings;
        SetText(UiScale, AccessibilityOptions.UiScale(s).ToString(CultureInfo.InvariantCulture) + " %");
        SetText(Palette, AccessibilityOptions.ColourBlind(s) ? "COLOUR-BLIND SAFE" : "STANDARD");
        SetText(TextSize, AccessibilityOptions.TextSize(s).ToString(CultureInfo.InvariantCulture) + " %");
        SetText(Motion, AccessibilityOptions.ReducedMotion(s) ? "REDUCED" : "FULL");
        SetText(ToolKeys, AccessibilityOptions.ToggleTools(s) ? "PRESS TO TOGGLE" : "HOLD");
        SetText(Ghost, GhostReplay.IsShown(s) ? "ON" : "OFF");
        SetText(Map, !s.HasKey(SiteMap.ShownSetting) ? "FIRST LEVELS" : s.GetInt(SiteMap.ShownSetting) == 1 ? "SHOWN" : "HIDDEN");
    }

    // The window fills its rows as it is enabled, before its children count as active: look
    // through inactive ones too, or the first opening shows no values.
    private static void SetText(Button button, string text)
    {
        if (button.GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } t)
            t.Content = text;
    }
}
