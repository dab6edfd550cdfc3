using Regolith.Engine.UI;

namespace Regolith.Game.Menus;

/// <summary>Buttons of the confirmation before all saved progress is erased.</summary>
public sealed class EraseProgress
{
    public Button Confirm = null!;

    public Button Cancel = null!;
}
