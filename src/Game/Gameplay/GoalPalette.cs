using Regolith.Engine.Rendering;

namespace Regolith.Game.Gameplay;

/// <summary>
/// The colours of goals wherever they show (map, markers): the live goal, the ones waiting, the
/// finish, the route and the player. Goals also differ by shape, so no colour is needed alone.
/// </summary>
public sealed record GoalPalette(Color Live, Color Waiting, Color Finish, Color Route, Color Player)
{
    public static readonly GoalPalette Standard = new(
        Live: new Color(1f, 0.73f, 0.25f),
        Waiting: new Color(0.35f, 0.78f, 1f),
        Finish: new Color(0.45f, 0.95f, 0.5f),
        Route: new Color(0.85f, 0.9f, 0.95f, 0.7f),
        Player: new Color(1f, 1f, 1f));

    /// <summary>Safe for the common colour-vision differences: orange, sky blue, yellow and white (after Okabe and Ito).</summary>
    public static readonly GoalPalette ColourBlindSafe = new(
        Live: new Color(0.9f, 0.62f, 0f),
        Waiting: new Color(0.2f, 0.5f, 1f),
        Finish: new Color(0.94f, 0.89f, 0.26f),
        Route: new Color(0.8f, 0.8f, 0.8f, 0.7f),
        Player: new Color(1f, 1f, 1f));
}
