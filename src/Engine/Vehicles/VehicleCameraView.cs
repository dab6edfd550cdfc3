namespace Regolith.Engine.Vehicles;

/// <summary>The views of a <see cref="VehicleCameraController"/>, in cycling order.</summary>
public enum VehicleCameraView
{
    /// <summary>Behind and above the target, swinging round after it.</summary>
    Chase,

    /// <summary>At the fixed anchor, watching the target.</summary>
    Fixed,

    /// <summary>At the tool anchor behind and above the machine's tool, watching the tool at work.</summary>
    Tool,

    /// <summary>High above and a little behind the target.</summary>
    Overhead,
}
