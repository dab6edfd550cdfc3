using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// The vehicle index of each machine, as the number a level names: the values of
/// <see cref="Machine"/>, kept as constants so level files can write them in tables.
/// </summary>
public static class VehicleIndex
{
    public const int Astronaut = (int)Machine.Astronaut;
    public const int Bulldozer = (int)Machine.Bulldozer;
    public const int Rover = (int)Machine.Rover;
    public const int Crane = (int)Machine.Crane;
    public const int DrillMachine = (int)Machine.DrillMachine;
    public const int CraneLifter = (int)Machine.CraneLifter;
    public const int SpaceCrane = (int)Machine.SpaceCrane;

    public static int Count => Machines.Count;
}
