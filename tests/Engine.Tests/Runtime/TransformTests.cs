/*
 * Checks transform arithmetic and hierarchy lookups against poses worked out by hand. Each test
 * takes an empty, already active scene from NewScene, places objects in it and compares
 * world-space results through Near, which allows for float rounding. The axes are Y up, Z forward
 * and X right, and angles are in degrees, so a yaw of 90 faces +X.
 */
using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Runtime;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    private static Scene NewScene()
    {
        Scene? s = null;
        // The builder's only job is to hand out the scene; the frame after it makes that scene
        // active.
        var f = new Fixture(scene => s = scene);
        f.Frame();
        return s!;
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        Scene scene = NewScene();
        GameObject carrier = scene.CreateObject("Carrier");
        carrier.Transform.Position = new Vector3(10, 0, 0);
        carrier.Transform.EulerAngles = new Vector3(0, 90, 0);
        carrier.Transform.LocalScale = new Vector3(2, 2, 2);
        GameObject panel = scene.CreateObject("Panel");
        panel.Transform.Position = new Vector3(1, 2, 3);
        Quaternion rot = MathUtil.Euler(10, 20, 30);
        panel.Transform.Rotation = rot;

        panel.Transform.SetParent(carrier.Transform);

        Near(new Vector3(1, 2, 3), panel.Transform.Position);
        Assert.True(MathUtil.Angle(rot, panel.Transform.Rotation) < 0.01f);
        // The carrier's scale is 2, so a kept world scale of 1 means the panel's local scale
        // became 0.5.
        Near(Vector3.One, panel.Transform.LossyScale);
        Assert.Single(scene.Roots);
        Assert.Same(panel.Transform, carrier.Transform.GetChild(0));

        carrier.Transform.Position += new Vector3(0, 5, 0);
        // Only the carrier moved, by 5 on Y; the child follows from 2 to 7.
        Near(new Vector3(1, 7, 3), panel.Transform.Position);

        panel.Transform.SetParent(null, keepWorldPose: false);
        // Only root membership is checked here, as the world pose is allowed to change.
        Assert.Equal(2, scene.Roots.Count);
    }

    [Fact]
    public void Euler_angles_follow_y_up_z_forward_x_right()
    {
        Scene scene = NewScene();
        Transform t = scene.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);   // turning right by 90° faces +X
        t.EulerAngles = new Vector3(-90, 0, 0);
        Near(Vector3.UnitY, t.Forward);   // pitching up by 90° faces the sky
        t.EulerAngles = new Vector3(30, 45, 60);
        Vector3 e = t.EulerAngles;
        // Reading back goes through the rotation, hence the looser tolerance of 0.01 degrees.
        Near(new Vector3(30, 45, 60), e, 0.01f);
    }

    [Fact]
    public void Translate_and_rotate_in_own_space_and_look_at_with_world_up()
    {
        Scene scene = NewScene();
        Transform t = scene.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // Own space is the default: with a yaw of 90, two units along local Z become two along
        // world X.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(2, 0, 1), t.Position);

        // Adds to the earlier yaw, 90 + 90 = 180, so forward is -Z.
        t.Rotate(new Vector3(0, 90, 0));
        Near(-Vector3.UnitZ, t.Forward);

        t.LookAt(new Vector3(2, 10, 11));
        // From (2, 0, 1) to (2, 10, 11) the difference is (0, 10, 10), a climb of 45°.
        Near(Vector3.Normalize(new Vector3(0, 10, 10)), t.Forward);
        // Forward alone would also match a pose rolled upside down.
        Assert.True(t.Up.Y > 0);
    }

    [Fact]
    public void Lookups_respect_activity_and_find_follows_paths()
    {
        Scene scene = NewScene();
        GameObject root = scene.CreateObject("Level");
        GameObject arm = root.CreateChild("Arm");
        GameObject claw = arm.CreateChild("Claw");
        var marker = claw.AddComponent<Recorder>();
        arm.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(marker, root.GetComponentInChildren<Recorder>(includeInactive: true));
        // Claw's own flag was never cleared; it is inactive only through Arm.
        Assert.Null(claw.GetComponentInParent<Recorder>()); // inactive itself
        Assert.Same(claw, scene.Find("Level/Arm/Claw"));
        Assert.Null(scene.Find("Level/Claw"));
        // Root is an ancestor of claw, so this move would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(claw.Transform));
    }
}
