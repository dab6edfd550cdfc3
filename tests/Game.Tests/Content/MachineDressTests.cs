/*
 * Builds machine models in a ContentScene, changes a joint, a velocity or an animator parameter,
 * steps the scene's loop, and reads back how rams, beacons and colliders responded. The first
 * class covers the dressing put over a finished model, the second the hydraulic rams across the
 * range of the joints that drive them. The last class needs no scene: it inspects the vertices and
 * triangles of generated digit and box meshes. Where a ram or beacon is read after a change, at
 * least one frame runs in between.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Content;

public class MachineDressTests
{
    /// <summary>
    /// Positions among the machines that have a Tuning, not their own Index values. ElementAt
    /// throws if there are fewer than six of them.
    /// </summary>
    public static TheoryData<int> Drivable => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Dressing_adds_meshes_only_and_leaves_every_joint_and_collider_as_built(int index)
    {
        MachineDefinition machine = Machines.All.Where(m => m.Tuning is not null).ElementAt(index);
        MachineModel? plain = null, dressed = null;
        _ = new ContentScene((root, mats) => plain = machine.BuildModel(root, mats));
        // The dressed model gets a scene of its own, so the plain one stays untouched for
        // comparison.
        var scene = new ContentScene((root, mats) =>
        {
            dressed = machine.BuildModel(root, mats);
            MachineDress.Dress(dressed, mats, machine.Index + 1);
        });
        // Reduces a model to one line per collider: object name, collider type and world position.
        // Sorting makes the comparison independent of the order in which the hierarchy is walked,
        // so a moved, added or missing collider shows up as a differing line.
        static List<string> Shape(GameObject root) => root.GetComponentsInChildren<Collider>()
            .Select(c => $"{c.GameObject.Name} {c.GetType().Name} {c.Transform.Position}")
            .OrderBy(s => s).ToList();
        Assert.Equal(Shape(plain!.Root), Shape(dressed!.Root));
        GameObject detail = dressed.Body.Transform.Find("Detail")!.GameObject;
        GameObject beacon = dressed.Body.Transform.Find("Beacon")!.GameObject;
        Assert.NotNull(detail.GetComponent<MeshRenderer>());
        Assert.Empty(detail.GetComponentsInChildren<Collider>());
        Assert.Empty(beacon.GetComponentsInChildren<Collider>());
        // The beacon stands on top of the body, the detail hugs it.
        Bounds body = dressed.Body.GetComponent<MeshRenderer>()!.WorldBounds;
        // The beacon's origin may sink 1 cm into the top of the body's box or stand up to 30 cm
        // over it.
        Assert.InRange(beacon.Transform.Position.Y, body.Max.Y - 0.01f, body.Max.Y + 0.3f);
        Bounds d = detail.GetComponent<MeshRenderer>()!.WorldBounds;
        // The detail may overhang the body's sides by less than 20 cms, which keeps the drawn
        // machine close to the width of its body.
        Assert.True(d.Min.X > body.Min.X - 0.2f && d.Max.X < body.Max.X + 0.2f, $"detail {d} fits the body {body}");
        _ = scene;
    }

    [Fact]
    public void The_beacon_flashes_only_while_the_machine_moves()
    {
        Engine.Vehicles.DrivableVehicle? vehicle = null;
        HazardBeacon? beacon = null;
        var scene = new ContentScene((root, mats) =>
        {
            MachineModel model = RoverModel.Build(root, mats);
            vehicle = DrivableMachine.Add(model, Machines.Rover.Tuning!);
            MachineDress.Dress(model, mats, 1);
            beacon = model.Body.GetComponentInChildren<HazardBeacon>();
        });
        Rigidbody body = vehicle!.Body!;
        var seen = new HashSet<bool>();
        // Standing (held still: there is no ground under it here).
        for (int i = 0; i < 60; i++)
        {
            // Velocity is zeroed before every frame, because the speed gained by falling would
            // otherwise build up and count as movement.
            body.Velocity = Vector3.Zero;
            scene.Loop.Frame(1.0 / 60.0);
            seen.Add(beacon!.IsBright);
        }
        Assert.DoesNotContain(true, seen);
        // The standing phase left false in the set. Without clearing it, a beacon that stayed lit
        // while driving would still yield both values.
        seen.Clear();
        for (int i = 0; i < 60; i++)
        {
            body.Velocity = body.Transform.Forward * 5f;
            scene.Loop.Frame(1.0 / 60.0);
            seen.Add(beacon!.IsBright);
        }
        // Both states must occur within the second of driving: a steady light gives only true, a
        // dead one only false.
        Assert.Equal(new HashSet<bool> { true, false }, seen);
    }

    [Fact]
    public void The_bulldozers_lift_rams_stretch_as_the_arm_rises_and_shorten_as_it_lowers()
    {
        MachineModel? model = null;
        var scene = new ContentScene((root, mats) => model = BulldozerModel.Build(root, mats));
        HydraulicRam ram = model!.Body.GetComponentInChildren<HydraulicRam>()!;
        // Sets the arm's angle, runs one frame so the ram can follow the joint, then returns the
        // ram's new length. A turn about +X by a negative angle lifts what points along +Z, so −30
        // raises the arm and 15 lowers it.
        float Length(float armDegrees)
        {
            model!.Arm!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, armDegrees * MathF.PI / 180f);
            scene.Loop.Frame(1.0 / 60.0);
            return ram.Length;
        }
        // The calls run from left to right, so the arm is still lowered by 15° when the directions
        // are checked below.
        float level = Length(0f), raised = Length(-30f), lowered = Length(15f);
        Assert.True(raised > level + 0.1f, $"raised {raised} vs level {level}");
        Assert.True(lowered < level - 0.05f, $"lowered {lowered} vs level {level}");
        // The rod stays on the line from the barrel's anchor to its own.
        Vector3 along = Vector3.Normalize(ram.Rod.Position - ram.Barrel.Position);
        Assert.True(Vector3.Dot(ram.Barrel.Forward, along) > 0.999f);
        // The rod faces back toward the barrel, hence the minus sign. A cosine over 0.999 allows
        // about 2.5° of error.
        Assert.True(Vector3.Dot(ram.Rod.Forward, -along) > 0.999f);
    }
}

public class HydraulicRamTests
{
    public static TheoryData<string> Rigged => new() { "Bulldozer", "Crane", "Crane Lifter", "Space Crane" };

    /// <summary>Every ram of a machine stays joined and on its two mounts wherever each of its tool joints stands in its range.</summary>
    [Theory]
    [MemberData(nameof(Rigged))]
    public void Rams_stay_on_their_mounts_across_every_joints_range(string title)
    {
        MachineDefinition machine = Machines.All.First(m => m.Title == title);
        MachineModel? model = null;
        var scene = new ContentScene((root, mats) =>
        {
            model = machine.BuildModel(root, mats);
            ToolRams.Fit(machine, model);
        });
        List<HydraulicRam> rams = model!.Root.GetComponentsInChildren<HydraulicRam>();
        Assert.NotEmpty(rams);
        var moved = new HashSet<HydraulicRam>();
        // Faults are collected instead of asserted at once, so one run lists the trouble at all
        // joints and steps. The set merges a message that repeats from step to step.
        var faults = new SortedSet<string>();
        void Check(bool ok, string what)
        {
            if (!ok)
                faults.Add(what);
        }
        foreach (ToolPart row in machine.Tools)
        {
            Transform part = row.Part(model)!.Transform;
            (Vector3 p0, Quaternion r0) = (part.LocalPosition, part.LocalRotation);
            // Started afresh for each tool joint, so the spread measured later comes from that
            // joint alone.
            var lengths = rams.ToDictionary(r => r, _ => new List<float>());
            for (int s = 0; s <= 8; s++)
            {
                // Nine evenly spaced poses run from Give below Min to Give above Max. With Min 0,
                // Max 40 and Give 2 the span is 44, so the steps are 5.5 apart, from −2 to 42. The
                // saved p0 and r0 are passed each time, so poses do not add up.
                ToolRams.Pose(part, row, row.Min - row.Give + (row.Max - row.Min + 2f * row.Give) * s / 8f, p0, r0);
                scene.Loop.Frame(1.0 / 60.0);
                foreach (HydraulicRam ram in rams)
                {
                    Vector3 a = ram.Barrel.Position, b = ram.Mount.Position;
                    Check(Vector3.Distance(ram.Rod.Position, b) < 1e-3f, $"{ram.Barrel.Parent!.GameObject.Name}: the rod sits on its mount");
                    float d = Vector3.Distance(a, b);
                    string at = $"{ram.Barrel.Parent!.GameObject.Name}→{ram.Mount.Parent!.GameObject.Name} with {row.Name}";
                    Check(Vector3.Dot(ram.Barrel.Forward, (b - a) / d) > 0.9995f, $"{at}: the barrel points at the rod's mount");
                    Check(Vector3.Dot(ram.Rod.Forward, (a - b) / d) > 0.9995f, $"{at}: the rod points at the barrel's mount");
                    // The two pieces must overlap by more than 5 cm. With a barrel of 1.2 and a
                    // rod of 1.0, a distance of 2.0 passes since 2.2 exceeds 2.05, but 2.2 fails
                    // because 2.25 would be needed.
                    Check(ram.BarrelLength + ram.RodLength > d + 0.05f, $"{at}: barrel {ram.BarrelLength:0.00} and rod {ram.RodLength:0.00} stay joined up to {ram.Longest:0.00}");
                    // This is the opposite limit: when the mounts come closest, each piece must
                    // still be shorter than the gap between them.
                    Check(ram.BarrelLength < d && ram.RodLength < d, $"{at}: neither piece pokes past the other's mount down to {ram.Shortest:0.00}");
                    lengths[ram].Add(d);
                }
            }
            // The joint goes back to its starting pose, so the next one is swept with the others
            // at rest.
            part.LocalPosition = p0;
            part.LocalRotation = r0;
            foreach ((HydraulicRam ram, List<float> l) in lengths)
            {
                // A ram counts as working once a single joint changes its length by more than 10
                // cm.
                if (l.Max() - l.Min() > 0.1f)
                    moved.Add(ram);
            }
        }
        Assert.Empty(faults);
        // Each ram works with some joint: none is a still ornament.
        Assert.Equal(rams.Count, moved.Count);
    }

    [Fact]
    public void The_drill_heads_feed_rams_stretch_while_drilling_and_close_when_it_stops()
    {
        MachineModel? model = null;
        var scene = new ContentScene((root, mats) => model = DrillMachineModel.Build(root, mats));
        HydraulicRam ram = model!.Root.GetComponentsInChildren<HydraulicRam>()[0];
        var animator = model.Drill!.GetComponent<Engine.Animation.Animator>()!;
        // The model settles for ten frames before its rest length and bit position are taken as
        // the baseline.
        scene.Loop.RunFrames(10);
        float rest = ram.Length;
        Vector3 tip = model.Bit!.Transform.Position;
        animator.SetBool(DrillMachineModel.DrillParameter, true);
        scene.Loop.RunFrames(90);
        // The ram need not match the feed's stroke exactly; between 0.8 and 1.3 strokes of extra
        // length is accepted.
        Assert.InRange(ram.Length - rest, DrillFeed.Stroke * 0.8f, DrillFeed.Stroke * 1.3f);
        Assert.True(Vector3.Distance(model.Bit.Transform.Position, tip) > DrillFeed.Stroke * 0.8f, "the bit rides out with the head");
        // While extended, barrel and rod must still overlap by over 5 cm, and the rod must be
        // shorter than the closed ram or it would stick out at rest.
        Assert.True(ram.BarrelLength + ram.RodLength > ram.Length + 0.05f && ram.RodLength < rest);
        animator.SetBool(DrillMachineModel.DrillParameter, false);
        scene.Loop.RunFrames(90);
        Assert.Equal(rest, ram.Length, 0.01f);
    }
}

public class PartKitTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_number_reads_left_to_right_from_the_side_it_faces(float side)
    {
        // "10" seen from +X (or −X): the reader's right is +Z (or −Z). The 1 has no bars across, the 0 has two.
        var facing = new System.Numerics.Vector3(side, 0f, 0f);
        MeshData mesh = new PartMesh().Number(10, System.Numerics.Vector3.Zero, 1f, facing, Palette.Hull).ToMesh("n");
        // Bars across lie along the reader's right-left axis: wide in Z, thin in Y. Their centre lies right of the whole.
        float centre = mesh.Positions.Average(p => p.Z * side);
        var across = new List<float>();
        // The mesh is read as runs of 24 vertices, one run per box: six faces with four corners
        // each. The test relies on Number emitting its strokes in that layout.
        for (int i = 0; i + 24 <= mesh.VertexCount; i += 24)
        {
            var box = mesh.Positions.Skip(i).Take(24).ToArray();
            float dz = box.Max(p => p.Z) - box.Min(p => p.Z), dy = box.Max(p => p.Y) - box.Min(p => p.Y);
            if (dz > dy)
                across.Add(box.Average(p => p.Z * side));
        }
        // Only the top and bottom of the 0 lie across. A third bar would mean a middle stroke, or
        // a 1 drawn with one.
        Assert.Equal(2, across.Count);
        Assert.All(across, z => Assert.True(z > centre, $"the 0's bars at {z} lie right of the middle {centre}"));
    }

    [Fact]
    public void A_chamfered_box_keeps_its_size_and_closes_with_outward_faces()
    {
        var size = new System.Numerics.Vector3(2f, 1f, 3f);
        MeshData box = PartKit.ChamferedBox(size, 0.2f);
        Assert.Equal(size.X, box.Bounds.Size.X, 4);
        Assert.Equal(size.Y, box.Bounds.Size.Y, 4);
        Assert.Equal(size.Z, box.Bounds.Size.Z, 4);
        // Every face points away from the centre, as its normals do.
        for (int i = 0; i < box.Indices.Length; i += 3)
        {
            var a = box.Positions[box.Indices[i]];
            var b = box.Positions[box.Indices[i + 1]];
            var c = box.Positions[box.Indices[i + 2]];
            // The cross product follows the triangle's winding. The box is centred on the origin,
            // so a positive dot product with the triangle's centroid means the face looks outward;
            // the next check requires the stored normal to agree with the winding.
            var n = System.Numerics.Vector3.Cross(b - a, c - a);
            Assert.True(System.Numerics.Vector3.Dot(n, (a + b + c) / 3f) > 0f);
            Assert.True(System.Numerics.Vector3.Dot(n, box.Normals[box.Indices[i]]) > 0f);
        }
    }
}
