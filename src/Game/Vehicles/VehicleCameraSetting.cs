using Regolith.Engine.Vehicles;

namespace Regolith.Game.Vehicles;

/// <summary>How far behind and how high above one vehicle the play camera follows, and how it looks over a tool working ahead of it.</summary>
public sealed class VehicleCameraSetting
{
    public float Height;

    public float Distance;

    /// <summary>The chase view of a tool that works ahead of the machine while it drives; null for none.</summary>
    public ChaseToolSetting? FrontTool;
}
