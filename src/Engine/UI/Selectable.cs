using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Base of the widgets the player works: buttons, sliders, toggles. It is held down by the
/// pointer or by a bound key; the first source raises the press, the last one to let go raises
/// the release. A selectable that is not <see cref="Interactable"/> takes no input but still
/// blocks the pointer from whatever lies under it, and shows its disabled look.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = new();

    public SpriteState SpriteState { get; set; } = new();

    /// <summary>The graphic that shows the state; when unset, the first image or text on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The target graphic when it is an image (the button's picture).</summary>
    public Image? Image
    {
        get => ResolvedTarget as Image;
        set => TargetGraphic = value;
    }

    /// <summary>True while the pointer rests on this widget (and is not busy holding another one).</summary>
    public bool IsHighlighted { get; internal set; }

    /// <summary>What holds the widget down now.</summary>
    public HoldSource HeldBy { get; private set; }

    /// <summary>Held by a key, or by the pointer while the pointer is still over it.</summary>
    public bool IsPressed => (HeldBy & (HoldSource.Key | HoldSource.Focus)) != 0 || ((HeldBy & HoldSource.Pointer) != 0 && PointerOver);

    /// <summary>Active, enabled and interactable: able to take input now.</summary>
    public bool IsUsable => IsActiveAndEnabled && _interactable && !IsDestroyed;

    public SelectionState CurrentState
    {
        get
        {
            if (!_interactable)
                return SelectionState.Disabled;
            if (IsPressed)
                return SelectionState.Pressed;
            if (IsHighlighted)
                return SelectionState.Highlighted;
            if (IsFocused)
                return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    internal Graphic? ResolvedTarget
    {
        get
        {
            if (TargetGraphic is not null)
                return TargetGraphic;
            if (GameObject is null)
                return null;
            foreach (Component c in GameObject.Components)
            {
                if (c is Image img && !img.IsDestroyed)
                    return img;
            }
            return GameObject.GetComponent<Graphic>();
        }
    }

    internal bool PointerOver { get; set; }

    internal bool IsFocused { get; set; }

    /// <summary>Sort key of the widget's place in the drawn order, as of the last layout pass (higher is on top).</summary>
    internal long LayerRank { get; set; } = long.MinValue;

    internal Canvas? LayoutCanvas { get; set; }

    /// <summary>Window pixels per reference pixel where it was last laid out (see <see cref="Graphic.LayoutScale"/>).</summary>
    internal float LayoutScale { get; set; } = 1f;

    internal int LayoutPass { get; set; }

    internal void BeginHold(HoldSource source)
    {
        bool first = HeldBy == HoldSource.None;
        HeldBy |= source;
        if (first)
            OnHoldBegin();
    }

    /// <summary>One source lets go; <paramref name="activate"/> tells whether it counts as a click.</summary>
    internal void EndHold(HoldSource source, bool activate)
    {
        if ((HeldBy & source) == 0)
            return;
        HeldBy &= ~source;
        if (source == HoldSource.Pointer)
            PointerOver = false;
        if (HeldBy == HoldSource.None)
            OnHoldEnd(activate);
    }

    /// <summary>Every source lets go without a click (the widget went away or was disabled while held).</summary>
    internal void CancelHold()
    {
        if (HeldBy == HoldSource.None)
            return;
        HeldBy = HoldSource.None;
        PointerOver = false;
        OnHoldEnd(false);
    }

    internal virtual void OnHoldBegin() { }

    internal virtual void OnHoldEnd(bool activate) { }

    /// <summary>The pointer went down on this widget at a window position, on the given graphic.</summary>
    internal virtual void PointerDown(Vector2 screenPosition, Graphic hit) => BeginHold(HoldSource.Pointer);

    /// <summary>The pointer moved (or stayed) while holding this widget.</summary>
    internal virtual void PointerDrag(Vector2 screenPosition) { }

    /// <summary>Shows the current state on the target graphic.</summary>
    internal void ApplyVisuals()
    {
        Graphic? target = ResolvedTarget;
        if (target is null)
            return;
        SelectionState state = CurrentState;
        switch (Transition)
        {
            case Transition.ColorTint:
                target.StateTint = Colors.For(state);
                if (target is Image tinted)
                    tinted.OverrideSprite = null;
                break;
            case Transition.SpriteSwap:
                target.StateTint = UiColor.White;
                if (target is Image swapped)
                    swapped.OverrideSprite = SpriteState.For(state);
                break;
            default:
                target.StateTint = UiColor.White;
                if (target is Image plain)
                    plain.OverrideSprite = null;
                break;
        }
    }

    protected internal override void OnDisable()
    {
        // A widget that leaves while held still closes its press, so a held driving button
        // hidden with its panel does not leave the machine driving.
        CancelHold();
        IsHighlighted = false;
        Graphic? target = ResolvedTarget;
        if (target is not null)
        {
            target.StateTint = UiColor.White;
            if (target is Image img)
                img.OverrideSprite = null;
        }
    }

    protected internal override void OnCopied(CopyMap map)
    {
        TargetGraphic = map.MapOrNull(TargetGraphic);
        HeldBy = HoldSource.None;
        IsHighlighted = false;
        PointerOver = false;
        IsFocused = false;
        LayerRank = long.MinValue;
        LayoutCanvas = null;
    }
}
