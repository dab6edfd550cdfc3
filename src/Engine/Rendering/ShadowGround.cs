using Regolith.Engine.Runtime;

namespace Regolith.Engine.Rendering;

/// <summary>
/// The ground that shadows flattened onto the ground lie on (the cheap form of moving shadows):
/// heights of a height field placed at its object's position.
/// </summary>
public sealed class ShadowGround : Component
{
    internal override bool HasFrameCallbacks => false;

    public HeightField? Heights;

    /// <summary>No ground point is higher than this (world height).</summary>
    public float Highest => Transform.Position.Y + (Heights?.Highest ?? 0f);

    /// <summary>Ground height under a world point; the object's height where no field is set.</summary>
    public float HeightAt(float x, float z)
    {
        var at = Transform.Position;
        return Heights is null ? at.Y : at.Y + Heights.SampleHeight(x - at.X, z - at.Z);
    }

    protected internal override void OnEnable() => World.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => World.GetSystem<RenderSystem>().Unregister(this);
}
