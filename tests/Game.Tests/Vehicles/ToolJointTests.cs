using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Vehicles;

/// <summary>
/// The machines' tools on their motored joints, with the real machines on the virtual clock: a
/// tool works within its motor's force, so a load slows the machine, the ground stops a tool
/// pressed into it, and what a tool meets stops it.
/// </summary>
public class ToolJointTests
{
    /// <summary>The bulldozer's speed over 2 s at full throttle, after 6 s to get going, with stones laid ahead of its blade.</summary>
    private static float DozerSpeed(int stones)
    {
        var rig = new MachineRig(Machine.Bulldozer, (scene, r) =>
        {
            for (int i = 0; i < stones; i++)
            {
                Vector3 at = r.Model.Root.Transform.TransformPoint(new Vector3(-0.8f + 0.8f * i, 0f, 5.6f));
                StoneModel.Loose(scene.CreateObject("Stones"), r.Materials, $"Stone {i + 1}", at, 0.9f, i + 3);
            }
        });
        rig.Vehicle!.Throttle = 1f;
        rig.Run(6.0);
        Vector3 start = rig.Root.Position;
        rig.Run(2.0);
        return Vector3.Distance(rig.Root.Position with { Y = 0f }, start with { Y = 0f }) / 2f;
    }

    [Fact]
    public void Three_stones_on_the_blade_slow_the_bulldozer_by_at_least_15_percent()
    {
        float empty = DozerSpeed(0);
        float pushing = DozerSpeed(3);
        Assert.True(empty > 3f, $"empty it runs at {empty:0.00} m/s");
        Assert.True(pushing <= 0.85f * empty, $"pushing three stones it runs at {pushing:0.00} m/s, empty {empty:0.00} m/s");
    }

    [Fact]
    public void The_blade_never_goes_more_than_2_cm_under_the_ground_at_any_slider_position()
    {
        var rig = new MachineRig(Machine.Bulldozer);
        Slider lift = rig.Slider("Lift");
        Slider bucket = rig.Slider("Bucket");
        BoxCollider blade = rig.Model.Bucket!.GetComponent<BoxCollider>()!;
        float deepest = 0f;
        foreach (float l in new[] { lift.MinValue, 0f, lift.MaxValue })
        {
            foreach (float b in new[] { bucket.MinValue, 0f, bucket.MaxValue })
            {
                lift.Value = l;
                bucket.Value = b;
                for (int i = 0; i < 4 * 60; i++)
                {
                    rig.Fixture.Frame();
                    // The drawn cutting edge sits the collider's skin above its lowest corner.
                    deepest = MathF.Max(deepest, -(LowestCorner(blade) + BulldozerModel.BladeSkin));
                }
            }
        }
        Assert.True(deepest <= 0.02f, $"the blade went {100f * deepest:0.0} cm under the ground");
        // Pressed down at the bottom of its range, the blade lifts the machine's nose rather than digging in.
        Assert.True(rig.Root.Forward.Y > 0.005f, $"the blade pressed into the ground leaves the machine at {rig.Root.Forward.Y:0.000} nose up");
    }

    private static float LowestCorner(BoxCollider box)
    {
        float lowest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * box.Size + box.Center;
            lowest = MathF.Min(lowest, box.Transform.TransformPoint(corner).Y);
        }
        return lowest;
    }
}
