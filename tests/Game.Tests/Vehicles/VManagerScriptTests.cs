/*
 * Checks the vehicle manager in a small built scene, with no window or input device. Build makes a
 * fresh scene for each call and hands back the manager and the camera it drives, so no state
 * passes from one test to another. One test selects a vehicle and reads the result from the
 * vehicles, camera and panels; the others call the button handlers directly and read the manager's
 * flags.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Tests.Gameplay;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Vehicles;

public class VManagerScriptTests
{
    private sealed class Rig
    {
        /// <summary>
        /// Both fields are filled inside the scene callback in Build, so they are null until that
        /// callback has run.
        /// </summary>
        public VManagerScript Manager = null!;
        public VehicleCameraController Camera = null!;
    }

    /// <summary>Eight vehicles (one past the last machine), their anchors and settings, five panels with panel 2 shown.</summary>
    private static Rig Build()
    {
        var rig = new Rig();
        // The fixture itself is not kept; only the callback's effect on rig matters. The callback
        // must have run by the time the constructor returns, because the tests use both fields at
        // once.
        _ = new LevelFixture(scene =>
        {
            rig.Camera = scene.CreateObject("Main Camera").AddComponent(new VehicleCameraController());
            GameObject root = scene.CreateObject("Vehicles");
            var vehicles = new GameObject[8];
            var anchors = new Transform[8];
            var settings = new VehicleCameraSetting[8];
            // Distance and height differ for each index, so settings taken from the wrong vehicle
            // show up: vehicle 3 gets distance 8 and height 5, vehicle 4 gets 9 and 6.
            for (int i = 0; i < 8; i++)
            {
                vehicles[i] = root.CreateChild("Vehicle " + i);
                anchors[i] = vehicles[i].CreateChild("Anchor").Transform;
                settings[i] = new VehicleCameraSetting { Distance = 5 + i, Height = 2 + i };
            }
            var panels = new GameObject[5];
            for (int k = 0; k < 5; k++)
            {
                panels[k] = scene.CreateObject("Panel " + k);
                panels[k].SetActive(k == 2);
            }
            // Added last, with its arrays and camera set in the initializer, so the component
            // already has its references when it joins the scene.
            rig.Manager = root.AddComponent(new VManagerScript
            {
                Vehicles = vehicles,
                FixedCameraTargets = anchors,
                CameraDistance = settings,
                ControlPanels = panels,
                // The vehicle manager's panel table, as the machine definitions give it.
                DrivingPanelOf = Machines.DrivingPanels(),
                VCamera = rig.Camera,
            });
        });
        return rig;
    }

    /// <summary>
    /// Each row gives a vehicle index and the one panel expected to be active afterwards. For index
    /// 5 that is panel 4, so panel 2, shown at the start, must also have been switched off.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(5, 4)]
    [InlineData(6, 3)]
    [InlineData(7, 2)]
    public void Setting_up_a_vehicle_activates_it_alone_with_its_camera_and_panel(int index, int shownPanel)
    {
        Rig rig = Build();
        GameObject returned = rig.Manager.SetUpVehicle(index);

        Assert.Same(rig.Manager.Vehicles[index], returned);
        // Looks at all eight vehicles, so one left active beside the chosen one fails too.
        for (int i = 0; i < rig.Manager.Vehicles.Length; i++)
            Assert.Equal(i == index, rig.Manager.Vehicles[i].ActiveSelf);
        // The camera follows the vehicle's own transform, while its fixed anchor is the separate
        // child transform from the same index.
        Assert.Same(returned.Transform, rig.Camera.Target);
        Assert.Same(rig.Manager.FixedCameraTargets[index], rig.Camera.FixedAnchor);
        Assert.Equal(5 + index, rig.Camera.Distance);
        Assert.Equal(2 + index, rig.Camera.Height);
        // The astronaut and unknown indices leave the panels as they were (panel 2 shown).
        for (int k = 0; k < rig.Manager.ControlPanels.Length; k++)
            Assert.Equal(k == shownPanel, rig.Manager.ControlPanels[k].ActiveSelf);
    }

    [Fact]
    public void Each_button_pair_sets_and_clears_its_own_flag()
    {
        VManagerScript m = Build().Manager;
        // The flags are read through lambdas so that each check sees the field's current value;
        // plain bools would be copied once, before any press.
        var pairs = new (Action Press, Action Release, Func<bool> Flag)[]
        {
            (m.ForwardPressed, m.ForwardReleased, () => m._forward),
            (m.ReversePressed, m.ReverseReleased, () => m._reverse),
            (m.LeftPressed, m.LeftReleased, () => m._left),
            (m.RightPressed, m.RightReleased, () => m._right),
            (m.BrakePressed, m.BrakeReleased, () => m._brake),
        };
        foreach (var (press, release, flag) in pairs)
        {
            press();
            Assert.True(flag());
            // A count of one proves that the press set no neighbouring flag and that the earlier
            // pairs were left cleared by their releases.
            Assert.Equal(1, pairs.Count(p => p.Flag()));
            release();
            Assert.False(flag());
        }
    }

    [Fact]
    public void Reset_input_clears_every_held_button_and_the_next_press_sets_its_flag_again()
    {
        VManagerScript m = Build().Manager;
        // All five are held at once, opposite directions included, so a flag missed by the reset
        // would stay true.
        m.ForwardPressed();
        m.ReversePressed();
        m.LeftPressed();
        m.RightPressed();
        m.BrakePressed();

        m.ResetInput();
        Assert.False(m._forward || m._reverse || m._left || m._right || m._brake);

        // Pressed with no release since the reset, which shows that a reset does not leave the
        // button waiting for one.
        m.LeftPressed();
        Assert.True(m._left);
    }
}
