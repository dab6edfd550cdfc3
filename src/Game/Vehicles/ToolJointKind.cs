namespace Regolith.Game.Vehicles;

/// <summary>How a tool part is jointed to the part it hangs under.</summary>
public enum ToolJointKind
{
    /// <summary>Turns about an axis; the control's values are degrees.</summary>
    Hinge,

    /// <summary>Turns round and round about an axis without limits (a turntable); degrees, whole turns counted.</summary>
    Turntable,

    /// <summary>Slides along an axis; the control's values are the part's local coordinate along it, metres.</summary>
    Slider,
}
