using Regolith.Engine.UI;

namespace Regolith.Game.Menus;

/// <summary>Widgets of the panel that says no video is ready.</summary>
public sealed class VideoNotAvailable
{
    public Button OkButton = null!;
}
