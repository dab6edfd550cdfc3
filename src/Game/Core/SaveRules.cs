using Regolith.Engine.Ads;
using Regolith.Engine.Host;
using Regolith.Engine.Storage;

namespace Regolith.Game.Core;

/// <summary>
/// The range of every stored value the game knows, checked when the settings are loaded: a
/// value outside it (NaN and the infinities included) is replaced by the value below, and the
/// other keys keep theirs. Keys not listed here (key bindings, keys of later versions)
/// are kept as they are.
/// </summary>
public static class SaveRules
{
    /// <summary>
    /// The highest progress counter accepted. Play can take a counter well past the last level:
    /// a level can move the counters twice, once when a rewarded video unlocks it (every level
    /// but the first) and once when it is first completed, so "Locked" can reach 2 + (n - 1) + n for n levels.
    /// This leaves room above that and still turns away the huge numbers of a damaged or edited file.
    /// </summary>
    public const int CounterMaximum = 64;

    /// <summary>The longest best time accepted, in seconds: a day, far beyond any level's countdown.</summary>
    public const float BestTimeMaximum = 86_400f;

    /// <summary>The rules for every key of <see cref="SaveKeys"/>, for <paramref name="levelCount"/> levels, and the window's and ad service's keys.</summary>
    public static SettingRules Create(int levelCount)
    {
        var rules = new SettingRules()
            .Int(SaveKeys.Levels, 0, CounterMaximum, SaveKeys.LevelsStart)
            .Int(SaveKeys.RewardedVideo, 0, CounterMaximum, SaveKeys.RewardedVideoStart)
            .Int(SaveKeys.Locked, 0, CounterMaximum, SaveKeys.LockedStart)
            .Float(SaveKeys.Sound, 0f, 1f, SaveKeys.SoundStart)
            .Float(SaveKeys.Music, 0f, 1f, SaveKeys.MusicStart)
            // Only its presence counts, so a bad value keeps the answer the player gave.
            .Int(SaveKeys.Likeit, 0, 1, 1)
            // A bad value asks for consent again rather than assume it.
            .Int(SaveKeys.UserConsent, 0, 1, 0)
            .Int(WindowHost.WidthKey, WindowHost.MinimumWidth, WindowHost.MaximumSize, WindowHost.DefaultWidth)
            .Int(WindowHost.HeightKey, WindowHost.MinimumHeight, WindowHost.MaximumSize, WindowHost.DefaultHeight)
            .Int(WindowHost.FullscreenKey, 0, 1, 0)
            // Shown or hidden, as the player last chose; a bad value goes back to the level's own default or to shown.
            .Int(Gameplay.SiteMap.ShownSetting, 0, 1, 1)
            .Int(Ghosts.GhostReplay.ShownSetting, 0, 1, 1)
            .Int(AccessibilityOptions.UiScaleKey, 75, 150, 100)
            .Int(AccessibilityOptions.TextSizeKey, 100, 150, 100)
            .Int(AccessibilityOptions.ColourBlindKey, 0, 1, 0)
            .Int(AccessibilityOptions.ReducedMotionKey, 0, 1, 0)
            .Int(AccessibilityOptions.ToggleToolsKey, 0, 1, 0)
            .Int(AdService.FillKey, (int)AdFill.Always, (int)AdFill.Sometimes, (int)AdFill.Always)
            .Int(CameraSettings.InvertXKey, 0, 1, 0)
            .Int(CameraSettings.InvertYKey, 0, 1, 0)
            .Float(CameraSettings.SensitivityKey, CameraSettings.MinSensitivity, CameraSettings.MaxSensitivity, CameraSettings.DefaultSensitivity)
            .Int(CameraSettings.AutoFrameKey, 0, 1, 1);
        Regolith.Game.Graphics.GraphicsSettings.AddRules(rules);
        for (int level = 0; level < levelCount; level++)
        {
            rules.Float(SaveKeys.BestTime(level), 0f, BestTimeMaximum, 0f);
            // A bad medal is dropped: the next run wins it back.
            rules.Int(SaveKeys.BestMedal(level), (int)Medal.None, (int)Medal.Gold, (int)Medal.None);
            // A bad split is dropped: the goal shows no difference until the next best run.
            for (int goal = 0; goal < SaveKeys.SplitGoals; goal++)
                rules.Float(SaveKeys.BestSplit(level, goal), 0f, BestTimeMaximum, 0f);
        }
        return rules;
    }
}
