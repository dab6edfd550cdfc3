/*
 * Builds the machines and the astronaut from their model classes and checks hierarchy, proportions
 * and the way their joints move. One theory holds every listed machine to the same rules for
 * wheels, size and mesh count, looking up its joint paths in Joints by the name that BuildMachine
 * also switches on. The remaining tests turn or shift a single joint and compare world positions
 * before and after. Only the lifter's cable needs a frame to run first; the others read transforms
 * directly.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Tests.Content;

public class MachineModelTests
{
    public static TheoryData<string> Machines => new() { "Rover", "Bulldozer", "Crane", "Drill Machine", "Crane Lifter", "Space Crane" };

    /// <summary>
    /// The names double as the expected name of the model's root and as keys into Joints, so a new
    /// machine needs an entry in all three places.
    /// </summary>
    private static MachineModel BuildMachine(string name, GameObject parent, ContentMaterials mats) => name switch
    {
        "Rover" => RoverModel.Build(parent, mats),
        "Bulldozer" => BulldozerModel.Build(parent, mats),
        "Crane" => CraneModel.Build(parent, mats),
        "Drill Machine" => DrillMachineModel.Build(parent, mats),
        "Crane Lifter" => CraneLifterModel.Build(parent, mats),
        "Space Crane" => SpaceCraneModel.Build(parent, mats),
        _ => throw new ArgumentException(name),
    };

    /// <summary>The joints each machine's tool component turns, by the names they carry in the hierarchy.</summary>
    private static readonly Dictionary<string, string[]> Joints = new()
    {
        ["Rover"] = new[] { "Dish" },
        ["Bulldozer"] = new[] { "Arm", "Arm/Bucket" },
        ["Crane"] = new[] { "Body Mount/Body", "Body Mount/Body/Arm", "Body Mount/Body/Arm/ForeArm", "Body Mount/Body/Arm/ForeArm/Bucket" },
        ["Drill Machine"] = new[] { "Drill", "Drill/Head/Bit" },
        ["Crane Lifter"] = new[] { "Hoist/Magnet", "Hoist/Cable" },
        ["Space Crane"] = new[] { "Arm", "Arm/ForeArm", "Arm/ForeArm/Bucket" },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Every_machine_builds_with_its_wheels_joints_collider_and_a_believable_size(string name)
    {
        MachineModel model = null!;
        var scene = new ContentScene((root, mats) => model = BuildMachine(name, root, mats));

        Assert.Equal(name, model.Root.Name);
        foreach (string path in Joints[name])
            Assert.NotNull(model.Root.Transform.FindPath(path));
        // The sequences are compared in order, so the wheels must come in the order of WheelNames
        // as well as carry those names.
        Assert.Equal(MachineParts.WheelNames, model.Wheels.Select(w => w.Name));
        Assert.All(model.Wheels, w =>
        {
            Assert.Same(model.Root.Transform, w.Transform.Parent);
            Assert.Empty(w.GetComponentsInChildren<Collider>());
            // A wheel's centre stands one radius above the root, which puts its lowest point at
            // the root's ground level.
            Assert.Equal(model.WheelRadius, w.Transform.LocalPosition.Y, 3);
        });
        Assert.NotNull(model.Root.GetComponent<BoxCollider>());
        Assert.Same(model.Root.Transform, model.CameraAnchor.Transform.Parent);
        // Machines face +Z, so a negative Z is behind them.
        Assert.True(model.CameraAnchor.Transform.LocalPosition.Z < -3f, "the camera anchor is behind the machine");

        Bounds b = ContentScene.BoundsOf(model.Root);
        // The lowest point of the whole model must be within 2 cm of zero, so it neither floats
        // nor sinks when placed on the ground.
        Assert.InRange(b.Min.Y, -0.02f, 0.02f);
        Assert.InRange(b.Size.X, 1.8f, 4f);
        Assert.InRange(b.Size.Y, 1.8f, 8f);
        Assert.InRange(b.Size.Z, 3f, 8.5f);
        Assert.Equal(0f, b.Center.X, 1f);

        // One mesh per rigid part and two per hydraulic ram: a machine costs sixteen draw calls at most.
        Assert.InRange(model.Root.GetComponentsInChildren<MeshRenderer>().Count, 5, 16);
        Assert.All(model.Root.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsStatic));
        Assert.DoesNotContain(scene.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Lowering_an_arm_carries_the_bucket_with_it()
    {
        MachineModel dozer = null!;
        new ContentScene((root, mats) => dozer = BulldozerModel.Build(root, mats));
        Vector3 before = dozer.Bucket!.Transform.Position;

        // A positive turn about X dips what points along +Z, so 20° lowers the arm. The bucket
        // hangs below it in the hierarchy and must drop without moving sideways, as X is the axis
        // of the turn.
        dozer.Arm!.Transform.LocalRotation = MathUtil.Euler(20f, 0f, 0f);

        Vector3 after = dozer.Bucket.Transform.Position;
        Assert.True(after.Y < before.Y - 0.5f, $"the bucket went from {before} to {after}");
        Assert.Equal(before.X, after.X, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-120f)]
    public void The_crane_body_eased_toward_its_control_angles_turns_about_the_vertical(float turn)
    {
        MachineModel crane = null!;
        new ContentScene((root, mats) => crane = CraneModel.Build(root, mats));
        Transform body = crane.Body.Transform;
        Assert.True(MathUtil.Angle(crane.Root.Transform.Rotation, body.Rotation) < 0.01f, "at rest the body faces the machine's way");
        Vector3 boomAtRest = crane.Arm!.Transform.Position;

        // Only the first angle varies; the other two keep their rest values. The body sits under a
        // mount, and this combination must come out as a turn about the world's vertical.
        body.LocalRotation = MathUtil.Euler(turn, CraneModel.BodyRestEuler.Y, CraneModel.BodyRestEuler.Z);

        // The dot product of the two forward directions is the cosine of the angle between them: 1
        // at 0°, about 0.819 at 35° and −0.5 at −120°.
        Assert.Equal(MathF.Cos(turn * MathUtil.Deg2Rad), Vector3.Dot(body.Forward, crane.Root.Transform.Forward), 3);
        Assert.True(Vector3.Dot(body.Up, Vector3.UnitY) > 0.9999f, "the body stays upright");
        // The arm's pivot must stay at its height, which a tilted axis of rotation would not
        // allow.
        Assert.Equal(boomAtRest.Y, crane.Arm.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-3f)]
    [InlineData(-4.6f)]
    public void The_lifter_cable_reaches_from_the_pulley_to_the_magnet_at_any_height(float height)
    {
        MachineModel lifter = null!;
        var scene = new ContentScene((root, mats) => lifter = CraneLifterModel.Build(root, mats));
        Transform magnet = lifter.Magnet!.Transform;

        magnet.LocalPosition = magnet.LocalPosition with { Y = height };
        // The cable adapts to the magnet's new height in the loop, so its bounds are read only
        // after a frame.
        scene.Loop.Frame(1.0 / 60.0);

        Bounds cable = lifter.Root.Transform.FindPath("Hoist/Cable")!.GameObject.GetComponent<MeshRenderer>()!.WorldBounds;
        Bounds magnetMesh = lifter.Magnet.GetComponent<MeshRenderer>()!.WorldBounds;
        // The cable's lower end must meet the magnet's top within 2 cm, with no visible gap or
        // overlap.
        Assert.InRange(cable.Min.Y - magnetMesh.Max.Y, -0.02f, 0.02f);
        Assert.True(magnetMesh.Min.Y > -0.05f, "the magnet stays above the ground");
    }

    [Fact]
    public void The_astronaut_stands_on_its_feet_with_limbs_on_shoulders_and_hips()
    {
        AstronautRig rig = null!;
        new ContentScene((root, mats) => rig = AstronautModel.Build(root, mats));

        Bounds b = ContentScene.BoundsOf(rig.Root);
        Assert.InRange(b.Min.Y, -0.02f, 0.02f);
        Assert.InRange(b.Max.Y, 1.7f, 1.95f);
        Assert.Same(rig.Torso.Transform, rig.ArmLeft.Transform.Parent);
        Assert.Same(rig.Torso.Transform, rig.Head.Transform.Parent);
        Assert.True(rig.ArmLeft.Transform.Position.X < 0f && rig.ArmRight.Transform.Position.X > 0f);
        Assert.True(rig.LegLeft.Transform.Position.Y > 0.8f, "legs swing from the hips");

        // The centre of the arm's box stands in for the hand and is taken before the swing as the
        // reference.
        Vector3 hand = ContentScene.BoundsOf(rig.ArmRight).Center;
        // The arm hangs down, so a negative turn about X carries it toward +Z, the way the
        // astronaut faces.
        rig.ArmRight.Transform.LocalRotation = MathUtil.Euler(-40f, 0f, 0f);
        Assert.True(ContentScene.BoundsOf(rig.ArmRight).Center.Z > hand.Z + 0.1f, "swinging the arm forward moves the hand forward");
        Assert.NotNull(rig.Root.GetComponent<CapsuleCollider>());
    }
}
