using Regolith.Engine.Rendering;
using Regolith.Game.Scenes;

namespace Regolith.Bench;

/// <summary>What the main camera's triangles are, headless: merged static meshes, singles, instanced groups, by name. A guide, not a figure.</summary>
internal static class TriangleCensus
{
    public static int Run()
    {
        foreach ((string scene, bool play) in new[] { (GameWorlds.PlayOn, true), (MainMenuScene.Name, false) })
        {
            using var world = GameWorlds.Create();
            var loop = GameWorlds.Open(world, scene, 0);
            if (play)
                loop.RunUntil(() => world.Time.TimeScale > 0f, 30.0);
            loop.RunSeconds(3.0);
            RenderSystem render = world.GetSystem<RenderSystem>();
            Camera camera = world.GetSystem<CameraRegistry>().ByDepth.Last(c => c.ClearsToSky);
            RenderFrame f = render.Plan(camera, 1280, 720);
            var rows = new List<(string Name, int Triangles)>();
            rows.AddRange(f.StaticBatches.Select(m => (m.Name, m.TriangleCount)));
            rows.AddRange(f.Opaque.Concat(f.Transparent).GroupBy(d => d.Mesh.Name).Select(g => ("single " + g.Key, g.Sum(d => d.Mesh.TriangleCount))));
            rows.AddRange(f.Instanced.Select(g => ($"instanced {g.Mesh.Name} x{g.Models.Count}", g.Mesh.TriangleCount * g.Models.Count)));
            Console.WriteLine($"{scene}: {rows.Sum(r => r.Triangles)} triangles (sky not counted)");
            // How many of the merged meshes' triangles meet the view at all, and how many face it.
            var frustum = new Frustum(f.ViewProjection);
            int merged = 0, inView = 0, facing = 0;
            foreach (MeshData m in f.StaticBatches)
            {
                for (int i = 0; i < m.Indices.Length; i += 3)
                {
                    System.Numerics.Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
                    merged++;
                    if (!frustum.Intersects(new Bounds(System.Numerics.Vector3.Min(System.Numerics.Vector3.Min(a, b), c), System.Numerics.Vector3.Max(System.Numerics.Vector3.Max(a, b), c))))
                        continue;
                    inView++;
                    if (System.Numerics.Vector3.Dot(System.Numerics.Vector3.Cross(b - a, c - a), f.ViewPosition - a) > 0f)
                        facing++;
                }
            }
            Console.WriteLine($"  merged triangles drawn {merged}: {inView} meet the view, {facing} of those face the camera");
            foreach ((string name, int tris) in rows.OrderByDescending(r => r.Triangles).Take(15))
                Console.WriteLine($"  {tris,7}  {name}");
        }
        return 0;
    }
}
