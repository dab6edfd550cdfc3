namespace Regolith.Engine.UI;

/// <summary>What is holding a selectable down: the pointer, a bound key or gamepad button, the focus keys (Return / Space / A on the focused widget), or several.</summary>
[Flags]
public enum HoldSource
{
    None = 0,
    Pointer = 1,
    Key = 2,
    Focus = 4,
}
