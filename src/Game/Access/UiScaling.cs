using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;

namespace Regolith.Game.Access;

/// <summary>Gives the UI the player's scale from the settings (at start and after a change in the Accessibility panel).</summary>
public static class UiScaling
{
    public static void Apply(World world)
        => world.GetSystem<UiSystem>().UserScale = AccessibilityOptions.UiScale(world.Settings) / 100f;
}
