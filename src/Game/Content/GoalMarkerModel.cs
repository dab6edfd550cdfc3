using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A glowing ring on the ground with four short light posts, marking a place the player must
/// bring something to (a pipe step, a stone yard, a parking place). Built at the ground point;
/// the ring turns slowly so it reads as live.
/// </summary>
public static class GoalMarkerModel
{
    public static GameObject Build(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float radius)
    {
        GameObject marker = parent.CreateChild(name, groundPoint);
        GameObject ring = marker.CreateChild("Ring");
        var m = new PartMesh().Torus(radius, 0.09f, new Vector3(0f, 0.08f, 0f), Palette.Cyan, majorSegments: 40, minorSegments: 6);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + MathF.PI / 4f;
            m.Cylinder(0.07f, 0.9f, new Vector3(MathF.Cos(a) * radius, 0.45f, MathF.Sin(a) * radius), Palette.Cyan, segments: 6);
        }
        m.AttachTo(ring, mats.Ring);
        ring.AddComponent(new Spin { Axis = Vector3.UnitY, Speed = 20f });
        return marker;
    }
}
