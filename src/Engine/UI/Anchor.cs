namespace Regolith.Engine.UI;

/// <summary>
/// Common anchor placements of a widget inside its parent. The point-anchors also put the pivot
/// at the same spot, so the anchored position is the offset of that corner or edge from the
/// parent's; the stretch presets follow the parent's size on one or both axes.
/// </summary>
public enum Anchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    StretchTop, StretchMiddle, StretchBottom,
    StretchLeft, StretchCenter, StretchRight,
    Stretch,
}
