using Regolith.Engine.Runtime;

namespace Regolith.Engine.Physics;

/// <summary>A collision shape on a scene object. Shapes on an object and its children form one body.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports objects entering it and pushes nothing.</summary>
    public bool IsTrigger { get; set; }
}
