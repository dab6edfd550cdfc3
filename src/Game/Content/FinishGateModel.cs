using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The finish gate over a finish volume: two posts and a chequered banner across local X, with a
/// beacon on each post. Its <see cref="Animator"/> starts disabled; the finish enables it and sets
/// "Animate", and the beacons spin up, the banner waves and the gate's lights pulse.
/// </summary>
public static class FinishGateModel
{
    public const string AnimateParameter = "Animate";

    /// <summary>A gate <paramref name="width"/> across, standing on its object's origin.</summary>
    public static Animator Build(GameObject parent, ContentMaterials mats, string name, float width)
    {
        GameObject gate = parent.CreateChild(name);
        float half = width / 2f, height = 5.2f;
        var frame = new PartMesh();
        foreach (float x in new[] { -half, half })
        {
            frame.Box(new Vector3(0.9f, 0.2f, 0.9f), new Vector3(x, 0.1f, 0f), Palette.Concrete)
                .Cylinder(0.16f, height, new Vector3(x, height / 2f, 0f), Palette.Hull, segments: 10)
                .Cylinder(0.18f, 0.3f, new Vector3(x, 1.4f, 0f), Palette.Orange, segments: 10);
        }
        frame.AttachTo(gate.CreateChild("Frame"), mats.Paint);

        GameObject banner = gate.CreateChild("Banner", new Vector3(0f, height - 0.4f, 0f));
        var b = new PartMesh();
        int squares = Math.Max(4, (int)(width / 0.7f));
        float size = (width - 0.4f) / squares;
        for (int i = 0; i < squares; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                bool light = (i + row) % 2 == 0;
                b.Box(new Vector3(size, size, 0.06f), new Vector3(-half + 0.2f + size * (i + 0.5f), -size * (row + 0.5f), 0f),
                    light ? Palette.Hull : Palette.Rubber, glow: light ? 0.3f : 0f);
            }
        }
        b.AttachTo(banner, mats.Paint);
        banner.AddComponent(new Swing { Parameter = AnimateParameter, Axis = Vector3.UnitX, Speed = 0.8f, Amplitude = 8f });

        foreach (float x in new[] { -half, half })
        {
            GameObject beacon = gate.CreateChild("Beacon", new Vector3(x, height + 0.25f, 0f));
            new PartMesh().Sphere(0.28f, Vector3.Zero, Palette.Yellow, 10, 6, glow: 2f)
                .Box(new Vector3(0.7f, 0.08f, 0.12f), Vector3.Zero, Palette.Orange, glow: 1.5f)
                .AttachTo(beacon, mats.Paint);
            beacon.AddComponent(new Spin { Parameter = AnimateParameter, Axis = Vector3.UnitY, Speed = 360f });
            beacon.AddComponent(new Pulse { Parameter = AnimateParameter, Speed = 2f, Amplitude = 0.35f });
        }
        return gate.AddComponent(new Animator { Enabled = false });
    }
}
