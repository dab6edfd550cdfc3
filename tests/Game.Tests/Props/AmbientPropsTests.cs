/*
 * Checks the decorative parts of the lunar base: turning parts, flying ships, pulsing lights and
 * props that are switched on with their holder. Most tests put one component on a tilted object in
 * a small level, run frames and compare its pose or light with exact per-frame steps. The last two
 * build the whole base instead, to check which components it carries and that pulsing lights leave
 * the baked lighting alone. The small level has already run one frame when a test gets it, so
 * starting values are those after one step.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Props;
using Regolith.Game.Tests.Content;
using Regolith.Game.Tests.Gameplay;

namespace Regolith.Game.Tests.Props;

public class AmbientPropsTests
{
    /// <summary>
    /// Builds a level holding one object and lets the caller add components to it while the scene
    /// is being built. The object is tilted by 30 and 40 degrees so that its own axes differ from
    /// the world's; a part that turned or moved along a world axis would fail.
    /// </summary>
    private static (LevelFixture F, GameObject Thing) Fixture(Action<GameObject> dress)
    {
        GameObject thing = null!;
        var f = new LevelFixture(scene =>
        {
            thing = scene.CreateObject("Thing");
            thing.Transform.Rotation = MathUtil.Euler(30f, 40f, 0f);
            dress(thing);
        });
        return (f, thing);
    }

    /// <summary>
    /// Gives the signed turn in degrees from one rotation to the other about the object's own Z.
    /// The inverse product expresses the turn in the starting frame, where a pure Z turn of angle a
    /// has Z = sin(a/2) and W = cos(a/2). A turn of 10 degrees gives atan2(sin 5, cos 5) = 5,
    /// doubled to 10. Doubling can reach 360 either way, hence the wrap.
    /// </summary>
    private static float AboutOwnZ(Quaternion from, Quaternion to)
    {
        Quaternion d = Quaternion.Inverse(from) * to;
        return MathUtil.Wrap180(2f * MathF.Atan2(d.Z, d.W) * MathUtil.Rad2Deg);
    }

    [Theory]
    [InlineData("clockwise", 1f)]
    [InlineData("anticlockwise", -1f)]
    [InlineData("station", 0.5f)]
    public void The_turning_parts_turn_about_their_own_Z_by_a_fixed_angle_a_frame_even_while_paused(string kind, float degrees)
    {
        (LevelFixture f, GameObject thing) = Fixture(t =>
        {
            Component c = kind switch
            {
                "clockwise" => new ClockWiseRotation(),
                "anticlockwise" => new AntiClockWiseRotation(),
                _ => new RotateSpaceStationScript(),
            };
            t.AddComponent(c);
        });
        Quaternion before = thing.Transform.Rotation;
        // With game time stopped, a turn scaled by delta time would be zero, so any movement
        // proves the angle is counted per frame.
        f.World.Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++)
            f.Frame();
        // Ten frames give 10, -10 and 5 degrees for the three cases.
        Assert.Equal(10f * degrees, AboutOwnZ(before, thing.Transform.Rotation), 3);
        // Only about Z: the own Z axis stays where it was.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, before), thing.Transform.Forward) > 0.99999f);
    }

    /// <summary>
    /// Zero must leave the ship in place, and a negative speed must carry it forwards instead.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-0.25f)]
    public void A_ship_flies_backwards_along_its_own_Z_by_its_speed_each_physics_step(float speed)
    {
        (LevelFixture f, GameObject ship) = Fixture(t => t.AddComponent(new MoveSpaceShipScript { SpeedConstant = speed }));
        Vector3 start = ship.Transform.Position;
        Vector3 back = -ship.Transform.Forward;
        // Steps are counted from here because the fixture has already run a frame.
        long steps = f.World.Time.FixedStepCount;
        f.RunGameSeconds(1.0);
        long ran = f.World.Time.FixedStepCount - steps;
        Assert.Equal(50, ran);
        Vector3 moved = ship.Transform.Position - start;
        // The speed is a distance per physics step, not per second: 0.5 over 50 steps is 25 units.
        // The small tolerance absorbs rounding from adding up the steps.
        Assert.True(Vector3.Distance(moved, back * speed * ran) < 1e-3f, $"moved {moved}");

        // Paused, no physics step runs, so the ship stands still.
        f.World.Time.TimeScale = 0f;
        Vector3 held = ship.Transform.Position;
        for (int i = 0; i < 30; i++)
            f.Frame();
        Assert.Equal(held, ship.Transform.Position);
    }

    [Fact]
    public void A_ships_lane_brings_it_back_to_the_start_once_flown()
    {
        (LevelFixture f, GameObject ship) = Fixture(t =>
        {
            t.AddComponent(new MoveSpaceShipScript { SpeedConstant = 1f });
            t.AddComponent(new FlightLane { Length = 30f });
        });
        Vector3 start = ship.Transform.Position;
        float furthest = 0f;
        bool back = false;
        for (int i = 0; i < 200; i++)
        {
            f.Frame();
            float d = Vector3.Distance(start, ship.Transform.Position);
            // The furthest distance still excludes this frame, so the flag needs the ship to have
            // been more than 25 away earlier and to be within 5 of the start now. Being near the
            // start at the beginning does not count.
            back |= furthest > 25f && d < 5f;
            furthest = MathF.Max(furthest, d);
        }
        Assert.True(back, "the ship never came round again");
        // The lane is 30 long and the ship covers 1 per physics step, so the turning point may be
        // off by a step or so.
        Assert.InRange(furthest, 29f, 32f);
    }

    [Fact]
    public void A_flare_from_1_dims_to_0_then_rises_past_4_and_falls_again()
    {
        // The fixture's first frame already took one step: started at 1.5, the light stands at 1, falling.
        (LevelFixture f, GameObject lamp) = Fixture(t =>
        {
            t.AddComponent(new Light { Intensity = 1.5f });
            t.AddComponent(new ChangeFlareSettings());
        });
        Light light = lamp.GetComponent<Light>()!;
        Assert.Equal(1f, light.Intensity);
        var values = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            f.Frame();
            values.Add(light.Intensity);
        }
        // The light moves 0.5 a frame. At 0.5 it keeps falling, at 0 it is below the lower
        // threshold and turns, and at 4.5 it is above the upper one and turns back. Multiples of
        // 0.5 are exact in a float, so the values can be compared without a tolerance.
        Assert.Equal(new[] { 0.5f, 0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 4f, 3.5f, 3f }, values);
    }

    [Fact]
    public void A_flare_from_4_falls_first_and_the_thresholds_themselves_do_not_turn_it()
    {
        (LevelFixture f, GameObject lamp) = Fixture(t =>
        {
            t.AddComponent(new Light { Intensity = 4.5f });
            t.AddComponent(new ChangeFlareSettings());
        });
        Light light = lamp.GetComponent<Light>()!;
        ChangeFlareSettings flare = lamp.GetComponent<ChangeFlareSettings>()!;
        // The light was given 4.5 and the fixture's first frame took it down to 4.
        Assert.Equal(4f, light.Intensity);
        Assert.False(flare.Rising);
        var values = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            f.Frame();
            values.Add(light.Intensity);
        }
        // 0.5 itself keeps it falling; below 0.5 it turns.
        Assert.Equal(new[] { 3.5f, 3f, 2.5f, 2f, 1.5f, 1f, 0.5f, 0f, 0.5f }, values);
        Assert.True(flare.Rising);
        // Seven steps of 0.5 from 0.5 reach exactly 4.
        for (int i = 0; i < 7; i++)
            f.Frame();
        // 4 itself keeps it rising; above 4 it turns.
        Assert.Equal(4f, light.Intensity);
        Assert.True(flare.Rising);
        f.Frame();
        Assert.Equal(4.5f, light.Intensity);
        Assert.False(flare.Rising);
    }

    [Fact]
    public void Props_come_back_each_time_their_holder_is_enabled()
    {
        GameObject[] props = null!;
        (LevelFixture f, GameObject holder) = Fixture(t =>
        {
            props = new[] { t.CreateChild("A"), t.CreateChild("B") };
            foreach (GameObject p in props)
                p.SetActive(false);
            t.AddComponent(new ActivatePropsScript { Props = props });
        });
        // The props were switched off while building, so it was the holder's first enabling that
        // turned them on.
        Assert.All(props, p => Assert.True(p.ActiveSelf));

        props[1].SetActive(false);
        holder.GetComponent<ActivatePropsScript>()!.Enabled = false;
        // A frame with the component disabled shows that it does not restore the prop by itself.
        f.Frame();
        Assert.False(props[1].ActiveSelf);
        holder.GetComponent<ActivatePropsScript>()!.Enabled = true;
        // No frame runs after enabling, so the props must come back at once and not on the next
        // update.
        Assert.All(props, p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void The_base_has_its_turning_parts_station_ships_and_pulsing_lights_on_their_components()
    {
        // Builds the real base, so the counts below must change together with what LunarBase
        // places.
        var s = new ContentScene((root, mats) => LunarBase.Build(root, mats));
        GameObject basis = s.Root.Transform.Find("Lunar Base")!.GameObject;

        Assert.Single(basis.GetComponentsInChildren<RotateSpaceStationScript>());
        Assert.Single(basis.GetComponentsInChildren<ClockWiseRotation>());
        Assert.Equal(2, basis.GetComponentsInChildren<AntiClockWiseRotation>().Count);
        List<MoveSpaceShipScript> ships = basis.GetComponentsInChildren<MoveSpaceShipScript>();
        Assert.Equal(LunarBase.ShipLanes.Length, ships.Count);
        Assert.All(ships, ship => Assert.True(ship.SpeedConstant > 0f && ship.Transform.Position.Y > 20f));
        Assert.Equal(6, basis.GetComponentsInChildren<ChangeFlareSettings>().Count);
        Assert.All(basis.GetComponentsInChildren<ChangeFlareSettings>(), c => Assert.True(c.GetComponent<Light>()!.Flickers));

        // The approach lights were built switched off; the pad's holder switched them on.
        ActivatePropsScript approach = Assert.Single(basis.GetComponentsInChildren<ActivatePropsScript>());
        Assert.Equal(4, approach.Props.Length);
        Assert.All(approach.Props, p => Assert.True(p.ActiveInHierarchy));

        // The station hangs in the northern sky, well clear of the ground and the base.
        Transform station = basis.GetComponentInChildren<RotateSpaceStationScript>()!.Transform;
        Assert.True(station.Position.Y > 40f && station.Position.Z > 150f);
    }

    [Fact]
    public void A_pulsing_light_never_makes_the_still_geometry_bake_again()
    {
        var s = new ContentScene((root, mats) => LunarBase.Build(root, mats));
        RenderSystem render = s.World.GetSystem<RenderSystem>();
        // The first refresh gives the signature to compare with; the frames that follow let the
        // lights change before the second one.
        render.RefreshStaticBatches();
        int signature = render.StaticLight.Signature;
        s.Loop.RunFrames(5);
        render.RefreshStaticBatches();
        Assert.Equal(signature, render.StaticLight.Signature);
    }
}
