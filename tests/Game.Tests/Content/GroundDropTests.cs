using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tests.Gameplay;

namespace Regolith.Game.Tests.Content;

/// <summary>
/// Stones and drill fragments thrown onto the base's real ground at random points and speeds, on
/// the virtual clock at lunar gravity: whatever comes down must end on the ground, never under it,
/// on the level ground and on the levels' relief (the test track's humps, the crater's rim) alike.
/// </summary>
public class GroundDropTests
{
    private const int Batches = 10;
    private const int PerBatch = 100;

    [Fact]
    public void A_thousand_stones_and_fragments_dropped_anywhere_on_the_base_all_end_on_the_ground()
    {
        HeightField heights = LunarGround.Heights();
        foreach (LevelDefinition level in GameLevels.All)
            level.Relief?.Invoke(heights);
        // Half the throws land round the relief: the humps' climbs and tops, the rim's slopes and crest.
        Vector3[] relief = LongHaulLevel.Humps.Select(h => h.At).Append(CraterCleanupLevel.Centre).ToArray();
        Assert.True(relief.All(p => heights.SampleHeight(p.X, p.Z) > 0.5f || heights.SampleHeight(p.X + CraterCleanupLevel.FloorRadius + 3f, p.Z) > 0.5f),
            "the relief stands on the ground");
        var rng = new Random(5);
        var bodies = new List<Rigidbody>();
        var mats = new ContentMaterials();
        GameObject fragment = null!;
        GameObject stones = null!;
        var f = new LevelFixture(scene =>
        {
            GamePlayScene.UseMoonPhysics(scene.World.GetSystem<PhysicsWorld>());
            LunarGround.Build(scene.CreateObject("World"), heights);
            stones = scene.CreateObject("Stones");
            fragment = DrillMachineModel.Build(scene.CreateObject("Machines"), mats, new Vector3(300f, 0f, 300f)).Fragment!;
        });

        var misses = new List<string>();
        for (int batch = 0; batch < Batches; batch++)
        {
            bodies.Clear();
            for (int i = 0; i < PerBatch; i++)
            {
                float a = (float)(rng.NextDouble() * MathF.Tau);
                Vector3 at;
                if (i % 4 < 2)
                {
                    float r = LunarGround.BaseRadius * MathF.Sqrt((float)rng.NextDouble());
                    at = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
                }
                else
                {
                    float r = 18f * MathF.Sqrt((float)rng.NextDouble());
                    at = relief[rng.Next(relief.Length)] + new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
                }
                at.Y = heights.SampleHeight(at.X, at.Z) + 0.5f + 12f * (float)rng.NextDouble();
                GameObject thrown = i % 2 == 0
                    ? StoneModel.Loose(stones, mats, $"Stone {batch}.{i}", at, 0.6f + (float)rng.NextDouble(), i)
                    : fragment.Instantiate(at, Quaternion.Identity);
                thrown.SetActive(true);
                thrown.Transform.Position = at;
                Rigidbody body = thrown.GetComponent<Rigidbody>()!;
                // Up to the machines' top speed across, and falling or tossed up to 15 m/s.
                body.Velocity = new Vector3(Spread(rng, 14f), Spread(rng, 15f) - 5f, Spread(rng, 14f));
                bodies.Add(body);
            }
            f.RunGameSeconds(9.0);
            foreach (Rigidbody body in bodies)
            {
                Vector3 p = body.Transform.Position;
                float ground = heights.SurfaceHeight(p.X, p.Z);
                if (p.Y < ground - 0.05f)
                    misses.Add($"{body.GameObject.Name} at {p} under the ground at {ground:0.00}");
                body.GameObject.SetActive(false);
            }
        }
        Assert.Empty(misses);
    }

    private static float Spread(Random rng, float most) => most * (2f * (float)rng.NextDouble() - 1f);
}
