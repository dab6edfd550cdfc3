namespace Regolith.Engine.UI;

/// <summary>
/// The sprites of the non-normal states for <see cref="Transition.SpriteSwap"/>; the normal look
/// is the target image's own sprite. A state without a sprite shows the normal one.
/// </summary>
public sealed record SpriteState
{
    public Sprite? Highlighted { get; init; }

    public Sprite? Pressed { get; init; }

    public Sprite? Selected { get; init; }

    public Sprite? Disabled { get; init; }

    public Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => null,
    };
}
