namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// The thirteen levels as the menus and loading screens show them, by level number. Each level's
/// own file builds it under the same title and with the same machine (a test holds the two
/// together); the medal times are set from the scripted runs, with room for a first-time player.
/// </summary>
public static class LevelCatalog
{
    public static readonly IReadOnlyList<LevelInfo> All = new LevelInfo[]
    {
        new(0, "First Drive", VehicleIndex.Rover, "Rover: drive through the eight rings of the base tour, in order.", 45, 65, 90),
        new(1, "Lights On", VehicleIndex.Astronaut, "Astronaut: walk to each light point and switch the base's poles on.", 40, 60, 90),
        new(2, "Soil Samples", VehicleIndex.Rover, "Rover: stop at four sampling points and wait for each analysis.", 45, 65, 95),
        new(3, "Stone Yard", VehicleIndex.Bulldozer, "Bulldozer: push the stones into their marked yards.", 70, 100, 140),
        new(4, "Clear the Road", VehicleIndex.Bulldozer, "Bulldozer: shove the rocks off the road, then park at the marker.", 60, 85, 120),
        new(5, "Pipe Line", VehicleIndex.Crane, "Crane: pick up each pipe with the claw and lay it in its place.", 90, 130, 170),
        new(6, "Rock Breaker", VehicleIndex.DrillMachine, "Drill machine: break the five rocks that block the gully, then drive through.", 20, 35, 60),
        new(7, "Solar Farm", VehicleIndex.CraneLifter, "Crane lifter: carry the panels by magnet to their stands.", 100, 140, 190),
        new(8, "Moonwalk", VehicleIndex.Astronaut, "Astronaut: walk the route across the base and take a sample at its end.", 62, 85, 115),
        new(9, "Long Haul", VehicleIndex.Rover, "Rover: ten rings round the edge of the base, over two humps.", 42, 60, 85),
        new(10, "High Pipes", VehicleIndex.SpaceCrane, "Space crane: take pipes off the supply gantry and lay them high on the pipe bridges.", 150, 200, 260),
        new(11, "Crater Clean-up", VehicleIndex.Bulldozer, "Bulldozer: push four rocks out of the crater into the spoil pit, then park on the landing spot.", 145, 180, 220),
        new(12, "Station Complete", VehicleIndex.SpaceCrane, "Space crane: lay the power conduits on the station frames and light up the station.", 145, 195, 250),
    };
}
