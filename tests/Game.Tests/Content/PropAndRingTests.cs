/*
 * Builds props, checkpoint rings and machines in a small scene and measures the result: bounds,
 * renderers, colliders and child names. Each test hands ContentScene a callback that receives the
 * root and the materials, and mostly keeps the built objects in locals that the callback fills.
 * The names in Props feed the theory, and BuildProp turns each into its builder call. The last
 * test ties the ring to the machines, since a change in the size of either can break the fit.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Tests.Content;

public class PropAndRingTests
{
    /// <summary>
    /// Each name does double duty: it picks the arm in BuildProp and is the name the built object
    /// must carry. A new prop needs an entry in both places, or the switch throws.
    /// </summary>
    public static TheoryData<string> Props => new() { "Habitat Dome", "Greenhouse", "Pipeline", "Solar Panel", "Light Pole", "Fuel Tank", "Antenna", "Landing Pad", "Crates", "Workshop", "Control Tower" };

    private static GameObject BuildProp(string name, GameObject parent, ContentMaterials mats) => name switch
    {
        "Habitat Dome" => BaseProps.HabitatDome(parent, mats, Vector3.Zero),
        "Greenhouse" => BaseProps.Greenhouse(parent, mats, Vector3.Zero),
        "Pipeline" => BaseProps.Pipeline(parent, mats, Vector3.Zero, 30f, 14f),
        "Solar Panel" => BaseProps.SolarPanel(parent, mats, Vector3.Zero),
        "Light Pole" => BaseProps.LightPole(parent, mats, Vector3.Zero),
        "Fuel Tank" => BaseProps.FuelTank(parent, mats, Vector3.Zero),
        "Antenna" => BaseProps.Antenna(parent, mats, Vector3.Zero),
        "Landing Pad" => BaseProps.LandingPad(parent, mats, Vector3.Zero),
        "Crates" => BaseProps.Crates(parent, mats, Vector3.Zero),
        "Workshop" => BaseProps.Workshop(parent, mats, Vector3.Zero),
        "Control Tower" => BaseProps.ControlTower(parent, mats, Vector3.Zero),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void Every_prop_stands_on_the_ground_as_static_scenery_with_a_collider(string name)
    {
        // The constructor runs the callback before it returns, so this local is filled by the time
        // it is read below.
        GameObject prop = null!;
        new ContentScene((root, mats) => prop = BuildProp(name, root, mats));

        Assert.Equal(name, prop.Name);
        Bounds b = ContentScene.BoundsOf(prop);
        // The prop is built at the origin, so its lowest point has to lie within 0.06 of height 0.
        Assert.InRange(b.Min.Y, -0.06f, 0.06f);
        Assert.InRange(b.Max.Y, 0.1f, 18f);
        List<MeshRenderer> renderers = prop.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(renderers.Count, 1, 4);
        // Only the turning parts (the antenna's dish, the tower's radar, the workshop's fans) move; everything else merges into static batches.
        string[] turning = { "Dish", "Radar", "Fan 1", "Fan 2" };
        Assert.All(renderers.Where(r => !turning.Contains(r.Name)), r => Assert.True(r.IsStatic, $"{r} is not static"));
        // The pad is flush with the ground; everything else stops a machine.
        if (name != "Landing Pad")
            Assert.Contains(ContentScene.CollidersIn(prop), c => !c.IsTrigger);
    }

    [Fact]
    public void Moving_parts_of_props_are_named_children()
    {
        GameObject antenna = null!, solar = null!;
        new ContentScene((root, mats) =>
        {
            antenna = BaseProps.Antenna(root, mats, Vector3.Zero);
            solar = BaseProps.SolarPanel(root, mats, new Vector3(10f, 0f, 0f));
        });

        // A missing child makes the whole chain null, so the assertion fails cleanly instead of a
        // null dereference ending the test.
        Assert.NotNull(antenna.Transform.Find("Dish")?.GameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(solar.Transform.Find("Panel")?.GameObject.GetComponent<MeshRenderer>());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_ring_stands_upright_facing_its_heading_with_a_trigger_filling_the_hoop(float yaw)
    {
        GameObject ring = null!;
        new ContentScene((root, mats) => ring = CheckpointRingModel.Build(root, mats, "Ring", new Vector3(5f, 0f, 7f), yaw));

        // The ring is asked for at height 0, yet its root sits at the hoop's centre: the builder
        // lifts it by CentreHeight.
        Assert.Equal(new Vector3(5f, CheckpointRingModel.CentreHeight, 7f), ring.Transform.Position);
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f));
        // For unit vectors the dot product is the cosine of the angle between them, so 0.9999
        // allows about 0.8 degrees.
        Assert.True(Vector3.Dot(ring.Transform.Forward, heading) > 0.9999f);

        BoxCollider trigger = Assert.Single(ring.GetComponents<BoxCollider>());
        Assert.True(trigger.IsTrigger);
        Assert.True(trigger.Size.X > 6f && trigger.Size.Y > 6f && trigger.Size.Z >= 1f, $"trigger {trigger.Size}");

        // The hoop is upright: thin along the heading, tall and wide across it.
        Bounds hoop = ring.Transform.Find("Hoop")!.GameObject.GetComponent<MeshRenderer>()!.WorldBounds;
        // Height does not change with yaw, so one range serves all three headings.
        Assert.InRange(hoop.Size.Y, 8f, 8.6f);
        Assert.InRange(ContentScene.BoundsOf(ring).Min.Y, -0.02f, 0.2f);
    }

    [Fact]
    public void Every_machine_fits_through_a_ring()
    {
        float inner = CheckpointRingModel.Radius - CheckpointRingModel.Tube;
        float centre = CheckpointRingModel.CentreHeight;
        var scene = new ContentScene((root, mats) =>
        {
            RoverModel.Build(root, mats);
            BulldozerModel.Build(root, mats);
            CraneModel.Build(root, mats);
            DrillMachineModel.Build(root, mats);
            CraneLifterModel.Build(root, mats);
            SpaceCraneModel.Build(root, mats);
            AstronautModel.Build(root, mats);
        });
        foreach (Transform machine in scene.Root.Transform.Children)
        {
            Bounds b = ContentScene.BoundsOf(machine.GameObject);
            // The machine's top corners must lie inside the hoop's inner circle.
            var corner = new Vector2(b.Size.X / 2f, b.Max.Y - centre);
            // The length is the distance from the ring's axis to the corner: a machine 3 wide with
            // its top 2 above the centre has its corner at (1.5, 2), which is 2.5 away.
            Assert.True(corner.Length() < inner, $"{machine.GameObject.Name} ({b.Size}) does not fit a ring of inner radius {inner}");
        }
        // Guards the loop above, which would pass without checking anything if the builders added
        // no children to the root.
        Assert.Equal(7, scene.Root.Transform.ChildCount);
    }
}
