namespace Regolith.Game.Vehicles;

/// <summary>How far behind and how high above one vehicle the play camera follows.</summary>
public sealed class VehicleCameraSetting
{
    public float Height;

    public float Distance;
}
