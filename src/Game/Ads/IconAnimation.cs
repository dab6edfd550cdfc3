namespace Regolith.Game.Ads;

/// <summary>Animation style of an icon-ad spot.</summary>
public enum IconAnimation
{
    NONE,
    SHAKE,
    PULSE,
}
