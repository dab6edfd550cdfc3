namespace Regolith.Engine.Vehicles;

/// <summary>The views of a <see cref="VehicleCameraController"/>, in cycling order.</summary>
public enum VehicleCameraView
{
    /// <summary>Behind and above the target, swinging round after it.</summary>
    Chase,

    /// <summary>At the fixed anchor, watching the target.</summary>
    Fixed,

    /// <summary>High above and a little behind the target.</summary>
    Overhead,
}
