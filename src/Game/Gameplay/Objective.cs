using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>Widgets of the objective panel that opens each attempt.</summary>
public sealed class Objective
{
    public Text ObjectiveText = null!;

    /// <summary>Hidden while the objective is being typed.</summary>
    public Button Ok = null!;
}
