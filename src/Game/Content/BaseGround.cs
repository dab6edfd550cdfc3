using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The heights of the ground the scene's base stands on, set as the ground is built, so that a
/// level can lay its markings on its relief.
/// </summary>
public sealed class BaseGround : WorldSystem
{
    public HeightField? Heights { get; set; }

    /// <summary>The ground's height at a point (level ground where there is none).</summary>
    public float HeightAt(float x, float z) => Heights?.SurfaceHeight(x, z) ?? 0f;

    protected override void OnSceneUnloaded(Scene scene) => Heights = null;
}
