namespace Regolith.Engine.UI;

/// <summary>What a button, slider or toggle looks like now.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
