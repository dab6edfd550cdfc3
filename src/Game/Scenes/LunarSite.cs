using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Scenes;

/// <summary>What <see cref="LunarScenery.Build"/> made: the root, the ground and its heights (to set things on it).</summary>
public sealed class LunarSite
{
    internal LunarSite(GameObject root, GameObject ground, HeightField heights)
    {
        Root = root;
        Ground = ground;
        Heights = heights;
    }

    public GameObject Root { get; }

    public GameObject Ground { get; }

    /// <summary>Ground heights in the ground object's space (which is world space: it sits at the origin).</summary>
    public HeightField Heights { get; }

    public float GroundHeight(float x, float z) => Heights.SampleHeight(x, z);
}
