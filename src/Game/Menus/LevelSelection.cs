using Regolith.Engine.UI;

namespace Regolith.Game.Menus;

/// <summary>Widgets of the level-selection panel that <see cref="LevelSelectionUIManager"/> looks after, per level.</summary>
public sealed class LevelSelection
{
    public Button Back = null!;

    /// <summary>Per level: the button that starts a rewarded video to unlock it.</summary>
    public Button[] RewardedVideoButtons = Array.Empty<Button>();

    /// <summary>Per level: the lock image.</summary>
    public Image[] LockedLevelButtons = Array.Empty<Image>();

    /// <summary>Per level: the card's face.</summary>
    public Button[] LevelButtons = Array.Empty<Button>();
}
