using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A pipe bridge: two lattice towers either side of a road and a yellow deck of two beams
/// across it, high enough for the machines to pass under. The road runs along the bridge's local
/// Z through the middle; the deck and the pipes on it run along local X. Only the towers are
/// solid (the deck is far above every machine's roof). A slot of one pipe length over the middle
/// of the road is where a pipe is laid; <see cref="Stubs"/> draws the pipeline that waits on
/// either side of it.
/// </summary>
public static class PipeBridgeModel
{
    /// <summary>Height of the deck's top, where pipes rest.</summary>
    public const float DeckTop = 5.1f;

    /// <summary>Height of the axis of a pipe lying on the deck.</summary>
    public const float PipeAxis = DeckTop + PipeModel.Radius;

    /// <summary>Distance from the road's middle to each tower's centre.</summary>
    public const float HalfSpan = 4.2f;

    /// <summary>Side of a tower's square footprint.</summary>
    public const float TowerWidth = 1.1f;

    /// <summary>The towers and the deck, standing on <paramref name="groundPoint"/>, the road along heading <paramref name="yawDegrees"/>.</summary>
    public static GameObject Build(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees)
    {
        GameObject bridge = parent.CreateChild(name, groundPoint, new Vector3(0f, yawDegrees, 0f));
        var m = new PartMesh();
        float half = TowerWidth / 2f - 0.09f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * HalfSpan;
            m.Box(new Vector3(TowerWidth + 0.4f, 0.3f, TowerWidth + 0.4f), new Vector3(x, 0.15f, 0f), Palette.Concrete);
            foreach (float dx in new[] { -half, half })
            {
                foreach (float dz in new[] { -half, half })
                    m.Box(new Vector3(0.18f, DeckTop, 0.18f), new Vector3(x + dx, DeckTop / 2f, dz), Palette.DarkMetal);
            }
            // Bracing rings up the tower and a warning band at a driver's eye height.
            foreach (float y in new[] { 1.7f, 3.4f, DeckTop - 0.3f })
            {
                m.Box(new Vector3(TowerWidth, 0.12f, 0.12f), new Vector3(x, y, -half), Palette.DarkMetal);
                m.Box(new Vector3(TowerWidth, 0.12f, 0.12f), new Vector3(x, y, half), Palette.DarkMetal);
                m.Box(new Vector3(0.12f, 0.12f, TowerWidth), new Vector3(x - half, y, 0f), Palette.DarkMetal);
                m.Box(new Vector3(0.12f, 0.12f, TowerWidth), new Vector3(x + half, y, 0f), Palette.DarkMetal);
            }
            m.Box(new Vector3(TowerWidth + 0.04f, 0.5f, TowerWidth + 0.04f), new Vector3(x, 1.1f, 0f), Palette.Yellow);
            GameObject tower = bridge.CreateChild(side < 0 ? "Tower A" : "Tower B", new Vector3(x, 0f, 0f));
            tower.AddComponent(new BoxCollider { Size = new Vector3(TowerWidth, DeckTop, TowerWidth), Center = new Vector3(0f, DeckTop / 2f, 0f) });
        }
        float length = 2f * HalfSpan + TowerWidth;
        foreach (float z in new[] { -0.55f, 0.55f })
            m.Box(new Vector3(length, 0.3f, 0.22f), new Vector3(0f, DeckTop - 0.15f, z), Palette.Yellow);
        // Cross ties under the pipes, and the two saddles the laid pipe will sit in.
        for (int i = -4; i <= 4; i++)
            m.Box(new Vector3(0.14f, 0.1f, 1.32f), new Vector3(i * HalfSpan / 4f, DeckTop - 0.05f, 0f), Palette.DarkMetal);
        foreach (float x in new[] { -PipeModel.Length / 2f + 0.4f, PipeModel.Length / 2f - 0.4f })
            m.Box(new Vector3(0.25f, 0.14f, PipeModel.Radius * 2.4f), new Vector3(x, DeckTop + 0.07f, 0f), Palette.Orange);
        m.AttachTo(bridge, mats.Paint, isStatic: true);
        return bridge;
    }

    /// <summary>
    /// The pipeline that waits on both sides of the slot: over the deck from the slot's ends out
    /// past the towers, down the outside of each tower and away along the ground on the
    /// <paramref name="runOut"/> side (local −X first, then +X; 0 ends in a valve box at the foot).
    /// </summary>
    public static void Stubs(GameObject bridge, ContentMaterials mats, float runOutNegative, float runOutPositive)
    {
        var m = new PartMesh();
        float end = HalfSpan + TowerWidth / 2f + 0.5f;
        float r = PipeModel.Radius;
        foreach ((float side, float runOut) in new[] { (-1f, runOutNegative), (1f, runOutPositive) })
        {
            float inner = side * (PipeModel.Length / 2f + 0.02f), outer = side * end;
            m.Rod(new Vector3(inner, PipeAxis, 0f), new Vector3(outer, PipeAxis, 0f), r, Palette.HullShade, 14);
            m.Cylinder(r * 1.3f, 0.2f, new Vector3(inner + side * 0.1f, PipeAxis, 0f), Palette.Orange, new Vector3(0f, 0f, 90f), 14);
            m.Sphere(r * 1.05f, new Vector3(outer, PipeAxis, 0f), Palette.HullShade, 12, 8);
            m.Rod(new Vector3(outer, PipeAxis, 0f), new Vector3(outer, PipeModel.LaidHeight, 0f), r, Palette.HullShade, 14);
            m.Sphere(r * 1.05f, new Vector3(outer, PipeModel.LaidHeight, 0f), Palette.HullShade, 12, 8);
            if (runOut <= 0f)
                m.Box(new Vector3(1.0f, PipeModel.LaidHeight + 0.3f, 1.0f), new Vector3(outer, (PipeModel.LaidHeight + 0.3f) / 2f, 0f), Palette.Blue);
        }
        m.AttachTo(bridge.CreateChild("Pipeline Ends"), mats.Paint, isStatic: true);
        foreach ((float side, float runOut) in new[] { (-1f, runOutNegative), (1f, runOutPositive) })
        {
            if (runOut > 0f)
                BaseProps.Pipeline(bridge, mats, new Vector3(side * end, 0f, 0f), side * 90f, runOut, PipeModel.Radius);
        }
    }

    /// <summary>A pipe lying in the slot over the middle of the road (or anywhere along the deck, by <paramref name="alongDeck"/>).</summary>
    public static GameObject DeckPipe(GameObject bridge, ContentMaterials mats, string name, float alongDeck = 0f, float acrossDeck = 0f)
    {
        GameObject pipe = bridge.CreateChild(name, new Vector3(alongDeck, PipeAxis, acrossDeck), new Vector3(0f, 90f, 0f));
        PipeModel.Shape().AttachTo(pipe, mats.Paint, isStatic: true);
        return pipe;
    }
}
