/*
 * Checks the crater level in the real gameplay scene, first its shape and then its counting of
 * rocks. The shape test casts rays outward from the crater and along the way to the spoil. The
 * counting test moves rocks by hand through Drop, steps the game loop and reads what the clearing
 * and parking tasks made of it. Each test builds its own scene fixture, so rocks moved in one
 * leave the other untouched.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Scenes.Levels;

public class CraterCleanupLevelTests
{
    private static readonly Vector3 Centre = CraterCleanupLevel.Centre;

    [Fact]
    public void The_crater_rim_is_solid_all_round_but_for_the_cut_which_leads_clear_to_the_spoil_pit()
    {
        var f = new GamePlaySceneFixture(CraterCleanupLevel.Index);
        PhysicsWorld physics = f.World.GetSystem<PhysicsWorld>();
        float outer = CraterModel.OuterRadius(CraterCleanupLevel.FloorRadius);
        // One segment spans 360 / Segments degrees, so 180 / Segments times the cut's segments is
        // half the cut's width.
        float cutHalf = 180f / CraterModel.Segments * CraterCleanupLevel.CutSegments;
        for (float angle = 0f; angle < 360f; angle += 7.5f)
        {
            float a = angle * MathUtil.Deg2Rad;
            Vector3 dir = new(MathF.Cos(a), 0f, MathF.Sin(a));
            // A rock pushed out from the floor at rock height meets the rim, except through the cut.
            Vector3 from = Centre + dir * (CraterCleanupLevel.FloorRadius - 1f) + new Vector3(0f, 0.4f, 0f);
            // The ray starts 1 inside the floor's edge and ends 0.5 past the outer radius. Only a
            // first hit tagged Ground counts as rim.
            bool blocked = physics.Raycast(from, dir, outer - CraterCleanupLevel.FloorRadius + 1.5f, out RaycastHit hit) && hit.Collider.CompareTag("Ground");
            // Shortest angle to the cut, wrapped past 360: with a cut at 10°, 350° gives 880 % 360
            // - 180 = -20, so 20°. Angles from 4° inside the cut's edge to 1° outside it are left
            // unjudged.
            float fromCut = MathF.Abs(((angle - CraterCleanupLevel.CutAngle + 540f) % 360f) - 180f);
            if (fromCut < cutHalf - 4f)
                Assert.False(blocked, $"the cut is closed at {angle}°");
            else if (fromCut > cutHalf + 1f)
                Assert.True(blocked, $"the rim is open at {angle}°");
        }

        // Straight out from the landing spot through the cut to the spoil nothing but the rocks stands in the way, at blade and at cab height.
        Vector3 toSpoil = CraterCleanupLevel.Spoil - Centre;
        foreach (float side in new[] { -1.5f, 0f, 1.5f })
        {
            foreach (float height in new[] { 0.4f, 2.2f })
            {
                Vector3 origin = Centre + new Vector3(0f, height, side);
                // The filter names the colliders the ray passes. The message is built even when
                // nothing is hit, hence the null check on the collider.
                Assert.False(physics.Raycast(origin, Vector3.Normalize(toSpoil), toSpoil.Length(), out RaycastHit hit, c => c.GameObject.Layer == TaskLayers.Stones),
                    $"{(hit.Collider is { } c ? c.Name : "")} blocks the way out at {hit.Point}");
            }
        }
    }

    [Fact]
    public void Each_rock_in_the_spoil_counts_once_and_four_out_light_the_landing_spot_which_a_rock_left_on_it_cannot_close()
    {
        var f = new GamePlaySceneFixture(CraterCleanupLevel.Index);
        LevelScript level = f.Level(CraterCleanupLevel.Index);
        CleanStoneScript clearing = level.GetComponentInChildren<CleanStoneScript>()!;
        LevelComplete4 parking = level.GameObject.GetComponentsInChildren<LevelComplete4>(includeInactive: true).Single();
        List<Rigidbody> rocks = clearing.GameObject.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(14, clearing.StoneVolumes.Count);
        Assert.Equal(4, CraterCleanupLevel.RocksToClear);
        Assert.False(parking.GameObject.ActiveSelf);
        f.PressOk();
        f.Loop.RunSeconds(1.0, GamePlaySceneFixture.FrameSeconds);
        // Settled on the floor, the rocks have reported nothing.
        Assert.Equal(0, clearing.Count);

        // IsParking is checked before each drop, so the switch to parking must come with the
        // fourth rock, not sooner.
        for (int i = 0; i < CraterCleanupLevel.RocksToClear; i++)
        {
            Assert.False(clearing.IsParking);
            Drop(rocks[i], CraterCleanupLevel.At(18.5f, 0f) + new Vector3(0f, 0.5f, 0f));
            f.Loop.RunSeconds(0.5, GamePlaySceneFixture.FrameSeconds);
            Assert.False(rocks[i].GameObject.ActiveSelf);
            Assert.Equal(i + 1, clearing.Count);
        }
        Assert.True(clearing.IsParking);
        Assert.True(parking.GameObject.ActiveSelf);
        Assert.False(clearing.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(level.GameObject.Transform.Find("Landing Spot Clear")!.GameObject.ActiveSelf);

        // A rock still lying about is pushed onto the marker: the parking stays open for the blade.
        Drop(rocks[^1], Centre + new Vector3(0f, 0.5f, 0f));
        // The last rock is none of those dropped in the spoil, so it is still active and the count
        // must stay at four.
        f.Loop.RunSeconds(1.0, GamePlaySceneFixture.FrameSeconds);
        Assert.True(parking.Open);
        Assert.Equal(CraterCleanupLevel.RocksToClear, clearing.Count);
    }

    private static void Drop(Rigidbody rock, Vector3 at)
    {
        // Clearing the velocity makes the rock fall from rest instead of carrying on with its
        // earlier motion.
        rock.Transform.Position = at;
        rock.Velocity = Vector3.Zero;
    }
}
