namespace Regolith.Engine.UI;

/// <summary>What is holding a selectable down: the pointer, a bound key or gamepad button, or both.</summary>
[Flags]
public enum HoldSource
{
    None = 0,
    Pointer = 1,
    Key = 2,
}
