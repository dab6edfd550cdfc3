using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// Mottled, cratered regolith around a levelled base area at the origin. The base area is flat at
/// height 0; craters and rolling ground start beyond it and rise gently, so the horizon looks
/// lunar without trapping wheels. The ground collides as it is drawn, from the same heights.
/// The surface is drawn as a grid of tile children under the one "Ground" object.
/// </summary>
public static class LunarGround
{
    public const float Size = 900f;

    /// <summary>Radius of the flat, drivable base area.</summary>
    public const float BaseRadius = 110f;

    public const int DefaultSeed = 11;

    /// <summary>The ground is drawn as this many tiles along each side.</summary>
    public const int TilesPerSide = 8;

    public static GameObject Build(GameObject parent, HeightField h, int seed = DefaultSeed)
    {
        GameObject ground = parent.CreateChild("Ground");
        // The ground only receives shadows: its own slopes are shaded by their light already.
        var regolith = new Material(Color.White, name: "Regolith") { CastsShadows = false, SurfaceDetail = 1f };
        // Drawn in tiles, so the ground behind the camera is skipped; they share edges, so no seams show.
        foreach (MeshData tile in h.ToTiles(TilesPerSide, TilesPerSide, ColorOf(seed)))
            ground.CreateChild(tile.Name).AddComponent(new MeshRenderer { Mesh = tile, Material = regolith, IsStatic = true });
        // The ground collides where it is drawn: the same heights, the same triangles.
        ground.AddComponent(new HeightFieldCollider { Heights = h });
        ground.AddComponent(new ShadowGround { Heights = h });
        ground.Tag = "Ground";
        parent.World.GetSystem<BaseGround>().Heights = h;
        return ground;
    }

    public static HeightField Heights(int seed = DefaultSeed)
    {
        var h = new HeightField(Size, Size, 240, 240, centreDetail: 0.35f);
        h.AddNoise(seed, 2.2f, 110f);
        h.AddNoise(seed + 17, 0.3f, 10f);
        var rng = new Random(seed);
        h.AddCrater(-260f, 210f, 70f, 10f, 3f);
        h.AddCrater(240f, -160f, 55f, 8f, 2.5f);
        h.AddCrater(90f, 300f, 45f, 6f, 2f);
        for (int i = 0; i < 90; i++)
        {
            float x = (float)(rng.NextDouble() * 800 - 400), z = (float)(rng.NextDouble() * 800 - 400);
            float r = 3f + 16f * (float)Math.Pow(rng.NextDouble(), 2.5);
            if (MathF.Sqrt(x * x + z * z) < BaseRadius + r * 2f)
                continue;
            h.AddCrater(x, z, r, r * 0.22f, r * 0.07f);
        }
        h.Flatten(0f, 0f, BaseRadius, 0f, 30f);
        // A faint texture inside the base too, too small to feel under the wheels.
        h.AddNoise(seed + 29, 0.03f, 4f);
        return h;
    }

    private static Func<Vector3, Vector3, Color> ColorOf(int seed) => (p, n) =>
    {
        float mottle = Noise.Fractal(new Vector3(p.X, 0f, p.Z) / 20f, seed + 3, 3) * 0.16f
            + Noise.Fractal(new Vector3(p.X, 0f, p.Z) / 2.5f, seed + 5, 2) * 0.07f;
        float slope = (1f - n.Y) * 0.3f;
        float height = Math.Clamp(p.Y * 0.03f, -0.12f, 0.08f);
        return Palette.Regolith.Scaled(1f + mottle + height - slope);
    };
}
