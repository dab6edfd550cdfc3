using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The light-pole mission's pieces: the socket where a pole is to stand (a footing with an amber
/// ring and a faint outline of the pole, with a trigger over it), the pole once it stands and
/// burns, and the rack of spare poles lying by the road. None of them is static: all of them come
/// and go during the level.
/// </summary>
public static class LightPoleModel
{
    public const float PoleHeight = 6f;

    /// <summary>Radius of the trigger round a socket.</summary>
    public const float SocketReach = 1.6f;

    private static readonly Color Amber = new(1f, 0.62f, 0.12f);

    /// <summary>A socket on <paramref name="groundPoint"/>: what the walker steps onto to put its pole up.</summary>
    public static GameObject Socket(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint)
    {
        GameObject socket = parent.CreateChild(name, groundPoint);
        var m = new PartMesh()
            .Cylinder(0.45f, 0.25f, new Vector3(0f, 0.12f, 0f), Palette.Concrete, segments: 12)
            .Cylinder(0.18f, 0.05f, new Vector3(0f, 0.26f, 0f), Palette.DarkMetal, segments: 10)
            .Torus(1.1f, 0.06f, new Vector3(0f, 0.05f, 0f), Amber, majorSegments: 28, minorSegments: 5, glow: 1.6f);
        // Dashes up where the pole will stand.
        for (int i = 0; i < 6; i++)
            m.Cylinder(0.06f, 0.5f, new Vector3(0f, 0.8f + i * 0.9f, 0f), Amber, segments: 6, glow: 1.2f);
        m.AttachTo(socket, mats.Paint);
        socket.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(SocketReach * 2f, 2.4f, SocketReach * 2f), Center = new Vector3(0f, 1.2f, 0f) });
        return socket;
    }

    /// <summary>A standing pole with its lamp burning, facing its lamp along local +Z; a post to walk round, not through.</summary>
    public static GameObject Lit(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees)
    {
        GameObject pole = parent.CreateChild(name, groundPoint, new Vector3(0f, yawDegrees, 0f));
        new PartMesh()
            .Cylinder(0.3f, 0.3f, new Vector3(0f, 0.15f, 0f), Palette.Concrete, segments: 10)
            .Cylinder(0.09f, PoleHeight, new Vector3(0f, PoleHeight / 2f + 0.15f, 0f), Palette.Metal, segments: 8)
            .Cylinder(0.11f, 0.25f, new Vector3(0f, 1.2f, 0f), Palette.Yellow, segments: 8)
            .Beam(new Vector3(0f, PoleHeight, 0f), new Vector3(0f, PoleHeight + 0.1f, 1f), 0.1f, 0.1f, Palette.Metal)
            .Box(new Vector3(0.5f, 0.15f, 0.7f), new Vector3(0f, PoleHeight + 0.05f, 1.1f), Palette.DarkMetal)
            .Box(new Vector3(0.4f, 0.04f, 0.6f), new Vector3(0f, PoleHeight - 0.04f, 1.1f), Palette.Lamp, glow: 3f)
            .Sphere(0.16f, new Vector3(0f, PoleHeight - 0.1f, 1.1f), Palette.Lamp, 10, 6, glow: 4f)
            .AttachTo(pole, mats.Paint);
        // A faint cone of light under the lamp, so a burning pole reads from afar.
        new PartMesh().Cone(1.6f, PoleHeight - 0.3f, new Vector3(0f, (PoleHeight - 0.3f) / 2f, 1.1f), Palette.Lamp, segments: 16, glow: 0.7f)
            .AttachTo(pole.CreateChild("Light Cone"), mats.Glass);
        GameObject lamp = pole.CreateChild("Lamp", new Vector3(0f, PoleHeight - 0.2f, 1.1f));
        lamp.AddComponent(new Light { Type = LightType.Point, Color = Palette.Lamp, Range = 14f, Intensity = 1.4f });
        pole.AddComponent(new CylinderCollider { Radius = 0.3f, Height = PoleHeight, Center = new Vector3(0f, PoleHeight / 2f, 0f) });
        return pole;
    }

    /// <summary>
    /// A rack of <paramref name="count"/> spare poles lying side by side on two trestles along
    /// local X; returns the rack (the poles' parent) and fills <paramref name="spares"/> with the
    /// poles, nearest the rack's front first.
    /// </summary>
    public static GameObject Rack(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees, int count, List<GameObject> spares)
    {
        GameObject rack = parent.CreateChild(name, groundPoint, new Vector3(0f, yawDegrees, 0f));
        float length = PoleHeight + 0.6f, width = count * 0.32f + 0.4f;
        var trestles = new PartMesh();
        foreach (float x in new[] { -length * 0.3f, length * 0.3f })
        {
            trestles.Box(new Vector3(0.12f, 0.7f, 0.12f), new Vector3(x, 0.35f, -width / 2f), Palette.DarkMetal)
                .Box(new Vector3(0.12f, 0.7f, 0.12f), new Vector3(x, 0.35f, width / 2f), Palette.DarkMetal)
                .Box(new Vector3(0.2f, 0.1f, width + 0.2f), new Vector3(x, 0.72f, 0f), Palette.Yellow);
        }
        trestles.AttachTo(rack.CreateChild("Trestles"), mats.Paint);
        for (int i = 0; i < count; i++)
        {
            float z = width / 2f - 0.35f - i * 0.32f;
            GameObject spare = rack.CreateChild($"Spare Pole {i + 1}", new Vector3(0f, 0.87f, z));
            new PartMesh()
                .Rod(new Vector3(-PoleHeight / 2f, 0f, 0f), new Vector3(PoleHeight / 2f, 0f, 0f), 0.09f, Palette.Metal, 8)
                .Box(new Vector3(0.7f, 0.15f, 0.28f), new Vector3(PoleHeight / 2f, 0.02f, 0f), Palette.DarkMetal)
                .AttachTo(spare, mats.Paint);
            spares.Add(spare);
        }
        rack.AddComponent(new BoxCollider { Size = new Vector3(length, 1f, width), Center = new Vector3(0f, 0.5f, 0f) });
        return rack;
    }
}
