using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;

namespace Regolith.Game.Access;

/// <summary>Gives the UI the player's scale from the settings (at start and after a change in the Accessibility panel).</summary>
public static class UiScaling
{
    /// <summary>
    /// The least room, in reference pixels, the game's screens are laid out for: a canvas grows
    /// with the player's UI scale until it has only this much (150 % on a 16:9 window), its
    /// corner pieces growing with it; windows too big for it shrink back to fit (<see cref="UiFit"/>).
    /// </summary>
    public static readonly System.Numerics.Vector2 Room = new(1280f, 720f);

    /// <summary>Reference pixels a window that must shrink keeps free above it, where the banner shows.</summary>
    public const float BannerRoom = 84f;

    /// <summary>Lets <paramref name="canvas"/> grow with the UI scale down to <see cref="Room"/>.</summary>
    public static Canvas Grows(this Canvas canvas)
    {
        canvas.FitSize = Room;
        return canvas;
    }

    /// <summary>Keeps <paramref name="window"/> whole on its canvas at any UI scale, <paramref name="below"/> (when given) clear of the foot of the screen.</summary>
    public static GameObject Fits(this GameObject window, float? below = null)
    {
        // Clear of the banner along the top of the menus.
        window.AddComponent(new UiFit { TopMargin = BannerRoom, BottomMargin = below });
        return window;
    }

    public static void Apply(World world)
        => world.GetSystem<UiSystem>().UserScale = AccessibilityOptions.UiScale(world.Settings) / 100f;
}
