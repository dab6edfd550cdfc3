/*
 * Plans one frame for each requested level and then for the main menu, and prints where its
 * triangles come from. Run opens a new world per scene, lets it play a little, and tallies the
 * plan twice: by mesh name, then triangle by triangle for the merged meshes. In that second pass
 * Drawn picks the triangles, view and facing tests narrow them, and ScreenArea and Bucket sort the
 * rest into the histograms that Row prints.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Game.Scenes;

namespace Regolith.Bench;

/// <summary>
/// What the main camera's triangles are, headless: merged static meshes, singles, instanced groups,
/// by name, and how big the merged ones are on screen and how far off. A guide, not a figure.
/// <c>triangles [--levels 0,6,12]</c> (the main menu after the levels).
/// </summary>
internal static class TriangleCensus
{
    public static int Run(string[] args)
    {
        int[] levels = { 0, 6, 12 };
        // Stops one short of the end because the flag needs a value after it; a trailing --levels
        // is ignored and the defaults stay.
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--levels")
                levels = args[i + 1].Split(',').Select(int.Parse).ToArray();
        }
        var scenes = levels.Select(l => (GameWorlds.PlayOn, l, true)).Append((MainMenuScene.Name, 0, false));
        foreach ((string scene, int level, bool play) in scenes)
        {
            using var world = GameWorlds.Create();
            var loop = GameWorlds.Open(world, scene, level);
            if (play)
                loop.RunUntil(() => world.Time.TimeScale > 0f, 30.0);
            loop.RunSeconds(3.0);
            RenderSystem render = world.GetSystem<RenderSystem>();
            // Last throws if no camera clears to the sky, so the scene must have one by now.
            Camera camera = world.GetSystem<CameraRegistry>().ByDepth.Last(c => c.ClearsToSky);
            RenderFrame f = render.Plan(camera, RenderBench.Width, RenderBench.Height);
            var rows = new List<(string Name, int Triangles)>();
            rows.AddRange(f.StaticBatches.Select((m, i) => (m.Name, f.StaticTriangles(i))));
            // Grouped by name, so different meshes that share a name become one row.
            rows.AddRange(f.Opaque.Concat(f.Transparent).GroupBy(d => d.Mesh.Name).Select(g => ("single " + g.Key, g.Sum(d => d.Mesh.TriangleCount))));
            rows.AddRange(f.Instanced.Select(g => ($"instanced {g.Mesh.Name} x{g.Models.Count}", g.Mesh.TriangleCount * g.Models.Count)));
            // Kept out of the rows, so the printed total leaves shadow casters out.
            int casters = f.ShadowCasters.Sum(d => d.Mesh.TriangleCount);
            Console.WriteLine($"{(play ? $"level {level}" : scene)}: {rows.Sum(r => r.Triangles)} triangles (sky not counted), shadow casters {f.ShadowCasters.Count} with {casters} triangles, map {f.MovingShadowSize}");
            // How many of the merged meshes' triangles meet the view at all, how many face it, and
            // how large on screen (pixels) and how far off the facing ones are, grained (ground) or not.
            var frustum = new Frustum(f.ViewProjection);
            // Each counter is a subset of the one before: facing within inView within merged.
            int merged = 0, inView = 0, facing = 0;
            float[] areaEdges = { 1f, 4f, 16f, 64f, 256f };
            float[] distEdges = { 25f, 50f, 100f, 200f, 400f };
            // First index is the kind (0 grained, 1 plain); the extra column takes values at or
            // past the last edge.
            var area = new int[2, areaEdges.Length + 1];
            var dist = new int[2, distEdges.Length + 1];
            Matrix4x4 vp = f.ViewProjection;
            for (int bi = 0; bi < f.StaticBatches.Count; bi++)
            {
                MeshData m = f.StaticBatches[bi];
                bool[] drawn = Drawn(f, bi);
                for (int i = 0; i < m.Indices.Length; i += 3)
                {
                    if (!drawn[i / 3])
                        continue;
                    int ia = m.Indices[i], ib = m.Indices[i + 1], ic = m.Indices[i + 2];
                    Vector3 a = m.Positions[ia], b = m.Positions[ib], c = m.Positions[ic];
                    merged++;
                    // Tests the triangle's bounding box, so one near a corner of the view can
                    // count though it misses the view itself.
                    if (!frustum.Intersects(new Bounds(Vector3.Min(Vector3.Min(a, b), c), Vector3.Max(Vector3.Max(a, b), c))))
                        continue;
                    inView++;
                    // The cross product is the normal for counter-clockwise corners; a zero or
                    // negative dot means edge-on, turned away or without area.
                    if (Vector3.Dot(Vector3.Cross(b - a, c - a), f.ViewPosition - a) <= 0f)
                        continue;
                    facing++;
                    // The first corner alone decides the kind; a mesh without surface detail is
                    // plain.
                    int kind = m.SurfaceDetail is { } g && g[ia] > 0f ? 0 : 1;
                    float px = ScreenArea(vp, a, b, c);
                    area[kind, Bucket(areaEdges, px)]++;
                    dist[kind, Bucket(distEdges, Vector3.Distance(f.ViewPosition, (a + b + c) / 3f))]++;
                }
            }
            Console.WriteLine($"  merged triangles drawn {merged}: {inView} meet the view, {facing} of those face the camera");
            // A mesh without parts counts as one run.
            Console.WriteLine($"  draw calls {f.DrawCalls}: merged meshes {f.StaticBatches.Count} in {f.StaticBatches.Sum(m => m.Parts?.Length ?? 1)} runs, singles {f.Opaque.Count + f.Transparent.Count}, instanced {f.Instanced.Count}");
            for (int kind = 0; kind < 2; kind++)
            {
                string name = kind == 0 ? "grained" : "plain";
                Console.WriteLine($"  {name} facing by screen area (px): " + Row(area, kind, areaEdges, "<"));
                Console.WriteLine($"  {name} facing by distance (m):     " + Row(dist, kind, distEdges, "<"));
            }
            foreach ((string name, int tris) in rows.OrderByDescending(r => r.Triangles).Take(15))
                Console.WriteLine($"  {tris,7}  {name}");
        }
        return 0;
    }

    /// <summary>Which triangles of the frame's <paramref name="i"/>th merged mesh are drawn (its blocks in view).</summary>
    private static bool[] Drawn(RenderFrame f, int i)
    {
        MeshData m = f.StaticBatches[i];
        var drawn = new bool[m.TriangleCount];
        ulong mask = f.StaticBlocks[i];
        if (mask == RenderFrame.AllBlocks || m.Parts is null)
        {
            Array.Fill(drawn, true);
            return drawn;
        }
        // TriangleShown is given the triangle's first index position, hence t * 3.
        for (int t = 0; t < drawn.Length; t++)
            drawn[t] = f.TriangleShown(i, t * 3);
        return drawn;
    }

    /// <summary>
    /// Edges must ascend, and a value equal to an edge goes to the next bucket: with 1, 4, 16, a
    /// value of 4 gives 2.
    /// </summary>
    private static int Bucket(float[] edges, float v)
    {
        int k = 0;
        while (k < edges.Length && v >= edges[k])
            k++;
        return k;
    }

    /// <summary>
    /// Counts are not cumulative: "&lt;16" after "&lt;4" holds only values from 4 up to 16.
    /// </summary>
    private static string Row(int[,] counts, int kind, float[] edges, string lt)
    {
        var parts = new List<string>();
        for (int k = 0; k <= edges.Length; k++)
            parts.Add($"{(k < edges.Length ? lt + edges[k] : "more")} {counts[kind, k]}");
        return string.Join(", ", parts);
    }

    /// <summary>Pixels a triangle covers at the bench's size (its corners behind the eye count as far off: 0).</summary>
    private static float ScreenArea(Matrix4x4 vp, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector4 pa = Vector4.Transform(new Vector4(a, 1f), vp), pb = Vector4.Transform(new Vector4(b, 1f), vp), pc = Vector4.Transform(new Vector4(c, 1f), vp);
        // Dividing by such a W would be meaningless, so the triangle gets a huge area and lands in
        // the "more" column.
        if (pa.W <= 0.01f || pb.W <= 0.01f || pc.W <= 0.01f)
            return 1e6f;
        Vector2 sa = Screen(pa), sb = Screen(pb), sc = Screen(pc);
        // Half the cross product of two edges, unclipped, so parts off screen count too: (0,0),
        // (10,0), (0,4) gives 20.
        return MathF.Abs((sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y)) * 0.5f;
    }

    /// <summary>
    /// Measured from the screen's centre; the missing offset cancels out in the area.
    /// </summary>
    private static Vector2 Screen(Vector4 p) => new(p.X / p.W * 0.5f * RenderBench.Width, p.Y / p.W * 0.5f * RenderBench.Height);
}
