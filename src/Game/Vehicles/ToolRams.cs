using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Sizes a machine's hydraulic rams for the joints of its tool table: each row's part is swept
/// through the row's whole range (with its give) and every ram's span between its anchors is
/// measured, so barrel and rod are cut to stay joined at both ends of every joint.
/// </summary>
public static class ToolRams
{
    /// <summary>Poses measured across each row's range.</summary>
    public const int Steps = 16;

    public static void Fit(MachineDefinition machine, MachineModel model)
    {
        List<HydraulicRam> rams = model.Root.GetComponentsInChildren<HydraulicRam>(includeInactive: true);
        if (rams.Count == 0)
            return;
        List<IRamEnds> ends = model.Root.GetComponentsInChildren<IRamEnds>(includeInactive: true);
        var min = new float[rams.Count];
        var max = new float[rams.Count];
        for (int i = 0; i < rams.Count; i++)
            min[i] = max[i] = Span(rams[i]);
        bool swept = false;
        foreach (ToolPart row in machine.Tools)
        {
            if (row.Part(model) is not { } part)
                continue;
            Transform t = part.Transform;
            (Vector3 p0, Quaternion r0) = (t.LocalPosition, t.LocalRotation);
            for (int s = 0; s <= Steps; s++)
            {
                Pose(t, row, row.Min - row.Give + (row.Max - row.Min + 2f * row.Give) * s / Steps, p0, r0);
                foreach (IRamEnds e in ends)
                    e.PlaceEnds();
                for (int i = 0; i < rams.Count; i++)
                {
                    float d = Span(rams[i]);
                    min[i] = MathF.Min(min[i], d);
                    max[i] = MathF.Max(max[i], d);
                }
            }
            t.LocalPosition = p0;
            t.LocalRotation = r0;
            swept = true;
        }
        if (!swept)
            return;
        foreach (IRamEnds e in ends)
            e.PlaceEnds();
        for (int i = 0; i < rams.Count; i++)
        {
            // Rams no joint moves keep the size they were built with.
            if (max[i] - min[i] > 1e-3f)
                rams[i].Fit(min[i], max[i]);
        }
    }

    /// <summary>Puts a row's part at joint coordinate <paramref name="value"/>: degrees about its axis from the rest turn, or metres along it.</summary>
    public static void Pose(Transform t, ToolPart row, float value, Vector3 restPosition, Quaternion restRotation)
    {
        Vector3 axis = Vector3.Normalize(row.Axis);
        if (row.Joint == ToolJointKind.Slider)
            t.LocalPosition = restPosition + axis * (value - Vector3.Dot(restPosition, axis));
        else
            t.LocalRotation = Quaternion.CreateFromAxisAngle(axis, value * MathUtil.Deg2Rad) * restRotation;
    }

    private static float Span(HydraulicRam ram) => Vector3.Distance(ram.Barrel.Position, ram.Mount.Position);
}
