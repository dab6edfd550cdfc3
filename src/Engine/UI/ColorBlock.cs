/*
 * Holds one tint per selection state and picks between them with a switch; the properties are
 * init-only, so a variant is made with a "with" expression.
 */
namespace Regolith.Engine.UI;

/// <summary>The tint of each state for <see cref="Transition.ColorTint"/>.</summary>
public sealed record ColorBlock
{
    public UiColor Normal { get; init; } = UiColor.White;

    public UiColor Highlighted { get; init; } = new(245, 245, 245);

    public UiColor Pressed { get; init; } = new(200, 200, 200);

    public UiColor Selected { get; init; } = new(245, 245, 245);

    public UiColor Disabled { get; init; } = new(200, 200, 200, 128);

    /// <summary>
    /// A state without its own arm gets Normal instead of throwing.
    /// </summary>
    public UiColor For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
