using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Menus;

/// <summary>Sets the "Animate" bool of the animator on its own object when enabled, which sets the loading screen's machine working.</summary>
public sealed class AnimateLoadingSceneCaterPiller : Component
{
    protected override void OnEnable() => GetComponent<Animator>()!.SetBool("Animate", true);
}
