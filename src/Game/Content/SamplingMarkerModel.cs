using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A sampling site: a survey stake with an orange flag in the middle of a glowing cyan ring laid
/// on the ground, and a faint column of light over it so it is seen from afar. The object sits
/// on the ground point and carries a trigger box over the ring that a machine drives into.
/// </summary>
public static class SamplingMarkerModel
{
    /// <summary>Radius of the ring on the ground; the trigger box covers it.</summary>
    public const float Radius = 3f;

    public const float BeaconHeight = 9f;

    public static GameObject Build(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint)
    {
        GameObject site = parent.CreateChild(name, groundPoint);

        GameObject ring = site.CreateChild("Ring", new Vector3(0f, 0.08f, 0f));
        new PartMesh().Torus(Radius, 0.09f, Vector3.Zero, Palette.Cyan, majorSegments: 40, minorSegments: 6)
            .AttachTo(ring, mats.Ring);
        ring.AddComponent(new Pulse { Speed = 0.6f, Amplitude = 0.06f });

        var stake = new PartMesh()
            .Rod(Vector3.Zero, new Vector3(0f, 2.2f, 0f), 0.05f, Palette.Metal, 6)
            .Box(new Vector3(0.02f, 0.45f, 0.7f), new Vector3(0f, 1.95f, 0.36f), Palette.Orange, glow: 0.4f)
            .Cylinder(0.35f, 0.06f, new Vector3(0f, 0.03f, 0f), Palette.DarkMetal, segments: 12);
        // Four little survey pins round the ring.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + MathF.PI / 4f;
            Vector3 at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (Radius + 0.3f);
            stake.Rod(at, at + new Vector3(0f, 0.5f, 0f), 0.03f, Palette.Yellow, 5)
                .Sphere(0.06f, at + new Vector3(0f, 0.52f, 0f), Palette.Cyan, 6, 4, glow: 1.5f);
        }
        GameObject body = site.CreateChild("Stake");
        stake.AttachTo(body, mats.Paint);

        GameObject beacon = site.CreateChild("Beacon", new Vector3(0f, BeaconHeight / 2f, 0f));
        new PartMesh().Cylinder(0.35f, BeaconHeight, Vector3.Zero, Palette.Cyan, segments: 10, glow: 0.6f)
            .AttachTo(beacon, mats.Glass);

        site.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(Radius * 2f, 3f, Radius * 2f), Center = new Vector3(0f, 1.5f, 0f) });
        return site;
    }

    /// <summary>
    /// The machine's scanner while it analyses a sample: a glowing cone of light from under the
    /// machine down onto the regolith, with a ring sweeping round. Stands at its object's origin
    /// (the ground under the machine) and is hidden until a sample is taken.
    /// </summary>
    public static GameObject Scanner(GameObject parent, ContentMaterials mats)
    {
        GameObject scanner = parent.CreateChild("Sample Scanner");
        new PartMesh().Cone(1.6f, 1.4f, new Vector3(0f, 0.7f, 0f), Palette.Cyan, segments: 18, glow: 0.8f)
            .AttachTo(scanner.CreateChild("Cone"), mats.Glass);
        GameObject sweep = scanner.CreateChild("Sweep", new Vector3(0f, 0.1f, 0f));
        new PartMesh().Torus(1.9f, 0.07f, Vector3.Zero, Palette.Cyan, majorSegments: 32, minorSegments: 5)
            .Box(new Vector3(0.12f, 0.05f, 1.9f), new Vector3(0f, 0f, 0.95f), Palette.Cyan, glow: 1.5f)
            .AttachTo(sweep, mats.Ring);
        sweep.AddComponent(new Spin { Axis = Vector3.UnitY, Speed = 180f });
        scanner.SetActive(false);
        return scanner;
    }
}
