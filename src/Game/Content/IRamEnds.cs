namespace Regolith.Game.Content;

/// <summary>
/// A component that places one end of a ram from the pose of the part it follows (a crosshead
/// pulled by a hoist's cable, a drill head fed out), so a ram can be sized by sweeping that part.
/// </summary>
public interface IRamEnds
{
    /// <summary>Puts the ram's moving end where the followed part's present pose puts it.</summary>
    void PlaceEnds();
}
