using Regolith.Engine.UI;

namespace Regolith.Game.Ads;

/// <summary>One of the maker's other apps as the cross-promotion shows it.</summary>
public sealed class GameIcons
{
    /// <summary>The app's package name in the store.</summary>
    public string packageName = "";

    public Sprite IconSprite = null!;

    /// <summary>The icon while its spot is pressed.</summary>
    public Sprite IconSpritePressed = null!;
}
