using Regolith.Engine.UI;

namespace Regolith.Game.Menus;

/// <summary>Buttons of the main menu's settings panel (its sliders belong to the menu's sound manager).</summary>
public sealed class Setting
{
    public Button MoreApps = null!;

    public Button CloseSetting = null!;

    /// <summary>Opens the confirmation before all saved progress is erased.</summary>
    public Button EraseProgress = null!;
}
