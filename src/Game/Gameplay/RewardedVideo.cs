using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>Widgets of the offer of extra time for a rewarded video.</summary>
public sealed class RewardedVideo
{
    public Button WatchVideo = null!;

    /// <summary>The message that no video can be shown; hidden until the player asks for one.</summary>
    public Image NotAvailable = null!;

    /// <summary>The picture that goes with the watch button.</summary>
    public Image WatchVideoImage = null!;

    public Button Dismiss = null!;
}
