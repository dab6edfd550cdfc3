using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Menus;

/// <summary>
/// Keeps a card's extra action usable only while the card's level can be played (its PLAY is):
/// "Show me" must not open a locked level, whose restart would then be a way into it.
/// </summary>
public sealed class PlayableOnly : Component
{
    public Selectable Play = null!;

    public Selectable Target = null!;

    protected override void Update() => Target.Interactable = Play.Interactable;
}
