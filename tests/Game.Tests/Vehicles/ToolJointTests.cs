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

    [Fact]
    public void A_flipped_bulldozer_recovers_with_reset_with_its_blade_on_its_arm()
    {
        var rig = new MachineRig(Machine.Bulldozer);
        rig.Root.SetPositionAndRotation(rig.Root.Position + new Vector3(0f, 3f, 0f), MathUtil.Euler(0f, 30f, 180f));
        rig.Run(4.0);
        Assert.True(rig.Root.Up.Y < 0f, "it lies on its roof");

        rig.Vehicle!.ResetVehicle();
        rig.Run(3.0);
        Assert.True(rig.Root.Up.Y > 0.95f, $"after the reset it stands at {rig.Root.Up}");
        // The tools came along: the arm at its pivot and angle, the bucket on the arm's pin.
        Transform arm = rig.Model.Arm!.Transform, bucket = rig.Model.Bucket!.Transform;
        Assert.True(Vector3.Distance(BulldozerModel.ArmPivot, arm.LocalPosition) < 0.05f, $"arm at {arm.LocalPosition}");
        Assert.True(Vector3.Distance(BulldozerModel.BucketPin, bucket.LocalPosition) < 0.05f, $"bucket at {bucket.LocalPosition}");
        Assert.True(MathUtil.Angle(Quaternion.Identity, arm.LocalRotation) < 3f, $"arm turned {MathUtil.Angle(Quaternion.Identity, arm.LocalRotation):0.0} degrees");

        Vector3 start = rig.Root.Position;
        rig.Vehicle.Throttle = 1f;
        rig.Run(3.0);
        Assert.True(Vector3.Distance(start with { Y = 0f }, rig.Root.Position with { Y = 0f }) > 3f, "it drives off again");
    }

    [Fact]
    public void At_full_throttle_into_a_wall_the_blade_stops_at_it_and_never_goes_through()
    {
        const float wallZ = 12f;
        var rig = new MachineRig(Machine.Bulldozer, (scene, r) =>
        {
            GameObject wall = scene.CreateObject("Wall");
            wall.Transform.Position = r.Model.Root.Transform.TransformPoint(new Vector3(0f, 1.5f, wallZ + 0.15f));
            wall.Transform.Rotation = r.Model.Root.Transform.Rotation;
            wall.AddComponent(new BoxCollider { Size = new Vector3(8f, 3f, 0.3f) });
        });
        Vector3 origin = rig.Root.Position;
        Vector3 ahead = rig.Root.Forward;
        BoxCollider blade = rig.Model.Bucket!.GetComponent<BoxCollider>()!;
        rig.Vehicle!.Throttle = 1f;
        float furthest = 0f;
        for (int i = 0; i < 10 * 60; i++)
        {
            rig.Fixture.Frame();
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f) * blade.Size + blade.Center;
                furthest = MathF.Max(furthest, Vector3.Dot(blade.Transform.TransformPoint(corner) - origin, ahead));
            }
        }
        // The blade meets the wall and stays in front of its back face: the push of the whole
        // machine at full throttle presses it in no more than a contact's give, never through.
        Assert.True(furthest > wallZ - 0.3f, $"the blade stopped {wallZ - furthest:0.00} m short of the wall");
        Assert.True(furthest < wallZ + 0.2f, $"the blade reached {furthest - wallZ:0.00} m past the wall's face, 0.3 m thick");
    }

    [Fact]
    public void The_lifters_magnet_lowered_onto_a_crate_stops_on_it_and_lifts_the_machine()
    {
        const float crateTop = 1.5f;
        var rig = new MachineRig(Machine.CraneLifter, (scene, r) =>
        {
            GameObject crate = scene.CreateObject("Crate");
            Vector3 under = r.Model.Magnet!.Transform.Position;
            crate.Transform.Position = under with { Y = crateTop / 2f };
            crate.AddComponent(new BoxCollider { Size = new Vector3(1.6f, crateTop, 1.6f) });
        });
        Transform magnet = rig.Model.Magnet!.Transform;
        CylinderCollider face = magnet.GameObject.GetComponent<CylinderCollider>()!;
        // The lowest point of the magnet's face, tilted with the machine.
        float Lowest()
        {
            float upright = MathF.Abs(magnet.Up.Y);
            return magnet.Position.Y - face.Height / 2f * upright - face.Radius * MathF.Sqrt(MathF.Max(0f, 1f - upright * upright));
        }
        rig.Slider("Magnet").Value = rig.Definition.Tool("Magnet").Down;
        float lowest = float.MaxValue;
        for (int i = 0; i < 8 * 60; i++)
        {
            rig.Fixture.Frame();
            lowest = MathF.Min(lowest, Lowest());
        }
        // Its slider asks for well under the crate's top: the crate stops it there, and the
        // motor's push lifts the machine's nose instead.
        Assert.True(lowest > crateTop - 0.03f, $"the magnet's face went {100f * (crateTop - lowest):0.0} cm into the crate");
        Assert.True(Lowest() < crateTop + 0.05f, $"it hangs {Lowest() - crateTop:0.00} m over the crate");
        Assert.True(rig.Root.Forward.Y > 0.05f, $"the machine's nose is up {rig.Root.Forward.Y:0.00}");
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
