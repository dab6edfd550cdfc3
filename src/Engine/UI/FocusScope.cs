using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Marks a panel (put it on the panel's root object) as a place the keyboard and gamepad can
/// work. The topmost shown scope (highest canvas, then the one shown last) holds the focus: one
/// of its widgets is highlighted with an outline, arrows / d-pad / left stick move between its
/// widgets by position, Return / Space / A press the highlighted one and Esc / B press
/// <see cref="Back"/>. Widgets under a nested scope belong to that scope, not to this one.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The panel's way back (Dismiss, Close, Resume, Home): pressed by Esc and by the pad's B.</summary>
    public Button? Back { get; set; }

    /// <summary>Focused when the scope takes the focus; when unset (or not usable), the top-left usable widget.</summary>
    public Selectable? First { get; set; }

    /// <summary>
    /// While <see cref="First"/> is not usable nothing is focused (so Return presses nothing),
    /// until it becomes usable or the player moves the focus with an arrow: an ad whose Close
    /// is not offered yet must not send a hasty Return to its store button.
    /// </summary>
    public bool WaitForFirst { get; set; }

    /// <summary>
    /// Left and right are not used to move the focus: they are left to the scene's own bindings
    /// (a row of cards paged by left / right, a focused slider still takes them).
    /// </summary>
    public bool LeftRightToScene { get; set; }

    /// <summary>True while this scope holds the focus (as of the latest input phase).</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>Order of showing: a later-shown scope on the same canvas is on top.</summary>
    internal long ShowSerial { get; private set; }

    /// <summary>Place in the drawn order as of the last layout pass.</summary>
    internal long LayerRank { get; set; } = long.MinValue;

    /// <summary>The widget focused when another scope covered this one; it gets the focus back.</summary>
    internal Selectable? Remembered { get; set; }

    protected internal override void OnEnable()
    {
        ShowSerial = World.GetSystem<UiSystem>().NextSerial();
        // Shown afresh: start from the declared first widget again.
        Remembered = null;
    }

    protected internal override void OnDisable()
    {
        HasFocus = false;
        Remembered = null;
    }

    protected internal override void OnCopied(CopyMap map)
    {
        Back = map.MapOrNull(Back);
        First = map.MapOrNull(First);
        HasFocus = false;
        Remembered = null;
        LayerRank = long.MinValue;
    }
}
