using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>A glowing ring with a dot in its middle, lying flat: where a carried load will come down.</summary>
public static class GroundMarkerModel
{
    public static GameObject Build(GameObject parent, string name = "Ground Marker")
    {
        GameObject marker = parent.CreateChild(name);
        Material glow = Material.Glowing(new Color(1f, 0.78f, 0.25f), 1.3f, "Marker");
        GameObject ring = marker.CreateChild("Ring", Vector3.Zero, new Vector3(90f, 0f, 0f));
        ring.AddComponent(new MeshRenderer { Mesh = Primitives.Torus(0.9f, 0.06f, 32, 6), Material = glow });
        GameObject dot = marker.CreateChild("Dot");
        dot.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(0.16f, 0.03f, 16), Material = glow });
        return marker;
    }
}
