namespace Regolith.Engine.UI;

/// <summary>
/// What lies under a window point: the topmost graphic that catches the pointer and the widget
/// that would take the press (null when the graphic belongs to no active widget: it just blocks).
/// <see cref="Blocked"/> is true when a modal canvas swallowed the point without a graphic.
/// </summary>
public readonly record struct UiHit(Graphic? Graphic, Selectable? Handler, bool Blocked)
{
    public bool IsOverUi => Graphic is not null || Blocked;
}
