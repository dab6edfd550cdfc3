using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Tests.Scenes.Levels;

/// <summary>
/// The levels whose ground has relief: what they lay on the ground stands on it (nothing sunk into
/// a hump or the rim, nothing left hanging where the ground was raised), and what is loose comes to
/// rest on it; the machine starts on level ground.
/// </summary>
public class ReliefLevelsTests
{
    [Theory]
    [InlineData(LongHaulLevel.Index, 0)]
    [InlineData(CraterCleanupLevel.Index, 14)]
    public void What_the_level_lays_on_the_ground_stands_on_it_and_its_loose_rocks_come_to_rest_on_it(int index, int loose)
    {
        var f = new GamePlaySceneFixture(index);
        LevelScript level = f.Level(index);
        BaseGround ground = f.World.GetSystem<BaseGround>();
        Assert.NotNull(ground.Heights);
        // The relief is there: the ground rises somewhere on the base.
        Assert.True(Highest(ground) > 0.8f, $"level {index} has no relief under its site");

        Vector3 start = level.StartPosition.Position;
        Assert.InRange(ground.HeightAt(start.X, start.Z), -0.1f, 0.1f);

        f.PressOk();
        // Loose rocks settle, and the colliders are placed by the first steps.
        f.Loop.RunUntil(() => false, 4, GamePlaySceneFixture.FrameSeconds);
        int standing = 0;
        foreach (Collider c in level.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || c.AttachedRigidbody is { IsKinematic: false } || c.Bounds is not { } b)
                continue;
            standing++;
            float under = MathF.Max(MathF.Max(ground.HeightAt(b.Min.X, b.Min.Z), ground.HeightAt(b.Max.X, b.Max.Z)),
                MathF.Max(ground.HeightAt(b.Min.X, b.Max.Z), ground.HeightAt(b.Max.X, b.Min.Z)));
            Assert.True(under < b.Min.Y + 0.15f, $"level {index}: {c.Name}'s foot at {b.Min.Y:0.00} is sunk under ground at {under:0.00}");
        }

        int resting = 0;
        foreach (Rigidbody body in level.GetComponentsInChildren<Rigidbody>())
        {
            if (body.IsKinematic || body.GetComponent<Collider>()?.Bounds is not { } b)
                continue;
            Vector3 p = body.Transform.Position;
            float floor = ground.HeightAt(p.X, p.Z);
            Assert.True(MathF.Abs(b.Min.Y - floor) < 0.3f, $"level {index}: {body.Name} rests at {b.Min.Y:0.00} on ground at {floor:0.00}");
            resting++;
        }
        Assert.Equal(loose, resting);
        Assert.True(standing > 0 || loose == 0, $"level {index}: nothing standing was checked");
    }

    [Fact]
    public void A_level_without_relief_plays_on_level_ground()
    {
        var f = new GamePlaySceneFixture(FirstDriveLevel.Index);
        Assert.True(Highest(f.World.GetSystem<BaseGround>()) < 0.2f);
    }

    /// <summary>The highest ground within the base's play area.</summary>
    private static float Highest(BaseGround ground)
    {
        float most = 0f;
        for (float x = -100f; x <= 100f; x += 1.5f)
        {
            for (float z = -100f; z <= 100f; z += 1.5f)
            {
                if (x * x + z * z <= 100f * 100f)
                    most = MathF.Max(most, ground.HeightAt(x, z));
            }
        }
        return most;
    }
}
