using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>Widgets of the question asked before a one-press restart throws away more than a minute of play.</summary>
public sealed class RestartPrompt
{
    public GameObject Panel = null!;

    public Button Restart = null!;

    public Button KeepPlaying = null!;
}
