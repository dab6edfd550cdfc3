namespace Regolith.Engine.Input;

/// <summary>One axis of a gamepad stick (x right, y up).</summary>
public enum StickAxis
{
    None,
    LeftX,
    LeftY,
    RightX,
    RightY,
}
