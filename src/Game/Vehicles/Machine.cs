namespace Regolith.Game.Vehicles;

/// <summary>
/// The machines of the game. The value is the vehicle index a level names and the machine's
/// position in the vehicle manager's lists.
/// </summary>
public enum Machine
{
    Astronaut = 0,
    Bulldozer = 1,
    Rover = 2,
    Crane = 3,
    DrillMachine = 4,
    CraneLifter = 5,
    SpaceCrane = 6,
}
