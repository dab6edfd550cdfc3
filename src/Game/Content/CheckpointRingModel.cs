using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A checkpoint ring: a glowing hoop standing upright on two short pylons, facing along its local
/// Z so it is driven through along Z. The ring object sits at the hoop's centre (what the arrow
/// and the off-screen mark aim at) and carries a trigger box filling the hoop.
/// </summary>
public static class CheckpointRingModel
{
    public const float Radius = 3.8f;
    public const float Tube = 0.28f;

    /// <summary>Height of the hoop's centre above the ground point it is built on.</summary>
    public const float CentreHeight = Radius + Tube + 0.35f;

    /// <summary>Builds a ring standing on <paramref name="groundPoint"/>, to be passed heading <paramref name="yawDegrees"/>.</summary>
    public static GameObject Build(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees)
    {
        GameObject ring = parent.CreateChild(name, groundPoint + new Vector3(0f, CentreHeight, 0f), new Vector3(0f, yawDegrees, 0f));

        GameObject hoop = ring.CreateChild("Hoop", Vector3.Zero, new Vector3(90f, 0f, 0f));
        var h = new PartMesh().Torus(Radius, Tube, Vector3.Zero, Palette.Cyan, majorSegments: 40, minorSegments: 8);
        for (int i = 0; i < 8; i++)
        {
            // Bright studs round the hoop make its slow turn visible.
            float a = i * MathF.Tau / 8f;
            h.Sphere(Tube * 1.35f, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * Radius, Palette.Hull, 8, 6);
        }
        h.AttachTo(hoop, mats.Ring);
        hoop.AddComponent(new Spin { Axis = Vector3.UnitY, Speed = 25f });

        GameObject stand = ring.CreateChild("Stand");
        var s = new PartMesh();
        foreach (float x in new[] { -1f, 1f })
        {
            Vector3 foot = new(x * (Radius * 0.62f), -CentreHeight, 0f);
            s.Rod(foot, foot + new Vector3(0f, CentreHeight - Radius * 0.75f, 0f), 0.12f, Palette.DarkMetal, 8);
            s.Box(new Vector3(0.8f, 0.15f, 0.8f), foot + new Vector3(0f, 0.07f, 0f), Palette.DarkMetal);
        }
        s.AttachTo(stand, mats.Paint);

        float opening = Radius * 2f * 0.92f;
        ring.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(opening, opening, 1.5f) });
        return ring;
    }
}
