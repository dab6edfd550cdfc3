using Regolith.Engine.UI;

namespace Regolith.Game.Menus;

/// <summary>Buttons of the main menu's exit prompt.</summary>
public sealed class Exit
{
    public Button Dismiss = null!;

    public Button ExitButton = null!;
}
