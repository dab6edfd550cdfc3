namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Which machine each vehicle index stands for: the position of the machine in the vehicle
/// manager's lists and the number a level names. The driving panels follow the vehicle manager's
/// table (0: the astronaut, no panel; 2 and 4, the plain drivers, share one).
/// </summary>
public static class VehicleIndex
{
    public const int Astronaut = 0;
    public const int Bulldozer = 1;
    public const int Rover = 2;
    public const int Crane = 3;
    public const int DrillMachine = 4;
    public const int CraneLifter = 5;
    public const int SpaceCrane = 6;

    public const int Count = 7;
}
