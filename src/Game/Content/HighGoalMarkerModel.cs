using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The marks of a goal that hangs high over a road (a slot on a pipe bridge, a socket in the
/// station's frame): a glowing hoop standing round the goal, facing the way the machine comes,
/// so it shows over the machine from the chase camera, and a glowing box on the road where the
/// machine stands to reach it, with chevrons pointing on toward the goal.
/// </summary>
public static class HighGoalMarkerModel
{
    /// <summary>Radius of the hoop round the goal.</summary>
    public const float HoopRadius = 1.5f;

    /// <summary>
    /// Builds the hoop at <paramref name="goal"/> (local to <paramref name="parent"/>) and the stop
    /// box at <paramref name="stop"/> on the ground (local too), both facing from the stop toward the goal.
    /// </summary>
    public static GameObject Build(GameObject parent, ContentMaterials mats, string name, Vector3 goal, Vector3 stop)
    {
        Vector3 d = goal - stop;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        GameObject marker = parent.CreateChild(name);

        GameObject hoop = marker.CreateChild("Hoop", goal, new Vector3(0f, yaw, 0f));
        GameObject ring = hoop.CreateChild("Ring", Vector3.Zero, new Vector3(90f, 0f, 0f));
        var h = new PartMesh().Torus(HoopRadius, 0.1f, Vector3.Zero, Palette.Cyan, majorSegments: 40, minorSegments: 6);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            h.Sphere(0.16f, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * HoopRadius, Palette.Hull, 8, 6);
        }
        h.AttachTo(ring, mats.Ring);
        ring.AddComponent(new Spin { Axis = Vector3.UnitY, Speed = 30f });

        // The stop box: a glowing outline the machine's wheels fit in, and chevrons toward the goal.
        GameObject box = marker.CreateChild("Stop Box", stop with { Y = stop.Y + 0.03f }, new Vector3(0f, yaw, 0f));
        const float width = 3.2f, length = 5.2f, line = 0.16f;
        var b = new PartMesh()
            .Box(new Vector3(width, 0.04f, line), new Vector3(0f, 0f, length / 2f), Palette.Cyan)
            .Box(new Vector3(width, 0.04f, line), new Vector3(0f, 0f, -length / 2f), Palette.Cyan)
            .Box(new Vector3(line, 0.04f, length), new Vector3(-width / 2f, 0f, 0f), Palette.Cyan)
            .Box(new Vector3(line, 0.04f, length), new Vector3(width / 2f, 0f, 0f), Palette.Cyan);
        for (int i = 0; i < 2; i++)
        {
            float z = length / 2f + 0.7f + i * 0.7f;
            b.Box(new Vector3(1.0f, 0.04f, line), new Vector3(-0.35f, 0f, z), Palette.Cyan, new Vector3(0f, 35f, 0f));
            b.Box(new Vector3(1.0f, 0.04f, line), new Vector3(0.35f, 0f, z), Palette.Cyan, new Vector3(0f, -35f, 0f));
        }
        b.AttachTo(box, mats.Ring);
        return marker;
    }
}
