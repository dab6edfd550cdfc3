using Regolith.Engine.Runtime;

namespace Regolith.Game.Gameplay;

/// <summary>
/// The definition of one level, on the level object under the level manager. The level's task
/// components sit on direct children of this object and read it from their parent.
/// </summary>
public sealed class LevelScript : Component
{
    /// <summary>The objective the level flow types out at the start.</summary>
    public string LevelObjective = "";

    /// <summary>Time limit in seconds; positive.</summary>
    public int LevelTime;

    /// <summary>Index of the level's vehicle in the vehicle manager's list.</summary>
    public int LevelVehicle;

    /// <summary>Where the vehicle starts; replaced at set-up by this object's first child.</summary>
    public Transform StartPosition = null!;

    /// <summary>The direction arrow the level's tasks turn toward their current target.</summary>
    public Transform Arrow = null!;

    /// <summary>The first child of the level object is the start position, whatever was set before.</summary>
    public void SetLevelValues()
    {
        StartPosition = Transform.GetChild(0);
    }
}
