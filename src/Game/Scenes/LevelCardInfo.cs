using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Scenes;

/// <summary>
/// What a level-selection card says about a level: its title and machine, read from the levels
/// themselves, so the cards follow the levels as they change.
/// </summary>
public sealed record LevelCardInfo(int Index, string Title, int Vehicle)
{
    /// <summary>
    /// Builds the levels under a hidden object of <paramref name="scene"/> (nothing of them runs
    /// or draws), reads each one's title and machine and removes them again.
    /// </summary>
    public static LevelCardInfo[] ReadAll(Scene scene)
    {
        GameObject data = scene.CreateObject("Level Data");
        data.SetActive(false);
        BuiltLevel[] levels = LevelBuilders.BuildAll(data, new ContentMaterials());
        LevelCardInfo[] cards = levels.Select(l => new LevelCardInfo(l.Index, l.Name, l.Definition.LevelVehicle)).ToArray();
        data.Destroy();
        return cards;
    }

    /// <summary>The machine's picture in the stock sprites and its name on the card.</summary>
    public static (string Sprite, string Name) Machine(int vehicle) => vehicle switch
    {
        VehicleIndex.Astronaut => ("machine.astronaut", "Astronaut"),
        VehicleIndex.Bulldozer => ("machine.bulldozer", "Bulldozer"),
        VehicleIndex.Rover => ("machine.rover", "Rover"),
        VehicleIndex.Crane => ("machine.crane", "Crane"),
        VehicleIndex.DrillMachine => ("machine.drill", "Drill machine"),
        VehicleIndex.CraneLifter => ("machine.lifter", "Crane lifter"),
        VehicleIndex.SpaceCrane => ("machine.spacecrane", "Space crane"),
        _ => ("machine.rover", "Machine"),
    };
}
