using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Ghosts;

/// <summary>The parts of a machine a ghost follows: its root first, then its turning body and its tools, in a fixed order.</summary>
public static class GhostParts
{
    public static GameObject[] Of(MachineModel model)
    {
        var parts = new List<GameObject> { model.Root };
        foreach (GameObject? p in new[] { model.Body, model.Arm, model.ForeArm, model.Bucket, model.Magnet, model.Drill, model.Bit, model.Carrier, model.Dish })
        {
            if (p is not null && !parts.Contains(p))
                parts.Add(p);
        }
        return parts.ToArray();
    }
}
