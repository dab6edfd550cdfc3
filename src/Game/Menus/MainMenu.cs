using Regolith.Engine.UI;

namespace Regolith.Game.Menus;

/// <summary>Buttons of the main menu's main panel.</summary>
public sealed class MainMenu
{
    public Button Play = null!;

    public Button Exit = null!;

    public Button Setting = null!;

    public Button RateUs = null!;
}
