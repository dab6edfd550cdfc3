using Regolith.Engine.Runtime;

namespace Regolith.Game.Gameplay;

/// <summary>
/// One level's camera set: where the opening move starts, where the ending move heads, what
/// both look at and how long each lasts. Its first child is the start point, its second the end point.
/// </summary>
public sealed class LevelCameraManagerScript : Component
{
    /// <summary>Start of the opening move; replaced on set-up by the first child.</summary>
    public Transform StartPosition = null!;

    /// <summary>Goal of the ending move; replaced on set-up by the second child. Its object is shown when the ending starts.</summary>
    public Transform EndPosition = null!;

    /// <summary>What the effect camera looks at during both moves.</summary>
    public Transform Target = null!;

    /// <summary>Length of the opening move in seconds (it ends floor(S) + 1 countdown calls after it began).</summary>
    public float StartEffectTime;

    /// <summary>Length of the ending move in seconds; counted down in place while the ending runs.</summary>
    public float EndEffectTime;

    public void SetLevelCameraDetails()
    {
        StartPosition = Transform.GetChild(0);
        EndPosition = Transform.GetChild(1);
    }
}
