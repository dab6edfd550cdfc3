using Regolith.Engine.Runtime;
using Regolith.Game.Ads;

namespace Regolith.Game.Menus;

/// <summary>On the panel shown when every level is complete: the cross-promotion icons rotate while it is shown.</summary>
public sealed class LevelsCompleteScript : Component
{
    protected override void OnEnable() => AllGameIcons.instance?.ChangeRandomIcons();

    protected override void OnDisable() => AllGameIcons.instance?.StopChangingIcons();
}
