/*
 * Drives the camera through simulated input and checks the resulting yaw, pitch, zoom and view.
 * Each Rig holds its own store, World, loop and camera, so settings and turns don't leak between
 * cases. PlayCameraInput reads the input state and the settings while frames run and moves the
 * VehicleCameraController assigned to it. A test therefore sets input, runs a number of frames at
 * 60 a second, and only then looks at the camera.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.Vehicles;
using Regolith.Game.Controls;
using Regolith.Game.Core;

namespace Regolith.Game.Tests.Controls;

/// <summary>The play camera turned and zoomed by mouse, keys and pad, headless on the input layer.</summary>
public class PlayCameraInputTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// withTool gives the camera a ToolFocus, which changes who owns the right stick: without
        /// one it turns the camera directly, with one it belongs to the tools until the camera
        /// button is held.
        /// </summary>
        public Rig(bool withTool = false)
        {
            Store = new MemorySettingsStore();
            World = new World(Store) { ThrowCallbackErrors = true };
            Loop = new GameLoop(World);
            Transform truck = World.CreateObject("Truck").Transform;
            Camera = World.CreateObject("Camera").AddComponent(new VehicleCameraController { Target = truck, Distance = 6f, Height = 2.5f });
            if (withTool)
                Camera.ToolFocus = truck.GameObject.CreateChild("Bucket", new Vector3(0f, 1f, 3f)).Transform;
            Input = World.GetSystem<PlayCameraInput>();
            // The input system doesn't find the camera by itself here; until this assignment it
            // has nothing to turn.
            Input.Camera = Camera;
            Frames(2);
        }

        public MemorySettingsStore Store { get; }

        public World World { get; }

        public GameLoop Loop { get; }

        public VehicleCameraController Camera { get; }

        public PlayCameraInput Input { get; }

        public InputState Keys => World.Input;

        public void Frames(int n) => Loop.RunFrames(n, 1.0 / 60.0);

        public void Dispose() => World.Dispose();
    }

    /// <summary>Reads the pad as the tool sliders and pedals do, during the frame.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Both fields are overwritten in each Update, so they tell only what the latest frame saw.
        /// </summary>
        public bool StickSeen;
        public bool TriggerSeen;

        protected override void Update()
        {
            // Reads through GetStick and GetButton, as the tools do. The raw RightStick stays at 1
            // during the test, so a zero here means the camera has taken the stick over.
            StickSeen = World.Input.GetStick(StickAxis.RightX) != 0f;
            TriggerSeen = World.Input.GetButton(GamepadButton.RightTrigger);
        }
    }

    public enum Device { MouseRight, Keys, Stick }

    /// <summary>Turns the camera to the right for a third of a second with one device.</summary>
    private static void TurnRight(Rig rig, Device device)
    {
        switch (device)
        {
            case Device.MouseRight:
                // The drag needs the alternate button held while the pointer moves; held: false
                // keeps the main pointer button up. The pointer goes from 500 to 690 in steps of
                // 10, one per frame.
                rig.Keys.AltPointerHeld = true;
                for (int i = 0; i < 20; i++)
                {
                    rig.Keys.SetPointer(new Vector2(500f + 10f * i, 400f), held: false);
                    rig.Frames(1);
                }
                rig.Keys.AltPointerHeld = false;
                break;
            case Device.Keys:
                rig.Keys.SetKey(Key.L, true);
                rig.Frames(20);
                rig.Keys.SetKey(Key.L, false);
                break;
            case Device.Stick:
                rig.Keys.RightStick = new Vector2(1f, 0f);
                rig.Frames(20);
                rig.Keys.RightStick = Vector2.Zero;
                break;
        }
        // One more frame with the device let go, so the release is processed before the caller
        // looks.
        rig.Frames(1);
    }

    [Theory]
    [InlineData(Device.MouseRight, false)]
    [InlineData(Device.MouseRight, true)]
    [InlineData(Device.Keys, false)]
    [InlineData(Device.Keys, true)]
    [InlineData(Device.Stick, false)]
    [InlineData(Device.Stick, true)]
    public void Mouse_drag_keys_and_stick_turn_the_camera_the_way_the_setting_says(Device device, bool inverted)
    {
        using var rig = new Rig();
        // Set after the Rig has already run frames, so the setting has to be picked up while
        // playing and not just at start-up.
        CameraSettings.SetInvertX(rig.Store, inverted);
        TurnRight(rig, device);
        float turned = rig.Camera.OrbitYaw;
        // The size is checked first, so that a tiny drift with the right sign can't pass for a
        // turn.
        Assert.True(MathF.Abs(turned) > 20f, $"{device}: turned {turned}");
        Assert.Equal(inverted ? -1f : 1f, MathF.Sign(turned));
    }

    [Fact]
    public void Sensitivity_scales_the_turn_and_vertical_inversion_flips_the_tilt()
    {
        using var plain = new Rig();
        TurnRight(plain, Device.Keys);
        using var quick = new Rig();
        CameraSettings.SetSensitivity(quick.Store, 2f);
        TurnRight(quick, Device.Keys);
        // Both rigs turn for the same 20 frames from the same start, so doubling the sensitivity
        // must double the yaw, compared to one decimal place.
        Assert.Equal(2f * plain.Camera.OrbitYaw, quick.Camera.OrbitYaw, 1);

        foreach (bool inverted in new[] { false, true })
        {
            using var rig = new Rig();
            CameraSettings.SetInvertY(rig.Store, inverted);
            rig.Keys.SetKey(Key.K, true); // tilt down
            rig.Frames(10);
            // Positive pitch is downward tilt, so K gives +1 normally and -1 when inverted.
            Assert.Equal(inverted ? -1f : 1f, MathF.Sign(rig.Camera.OrbitPitch));
        }
    }

    [Fact]
    public void The_wheel_and_the_zoom_keys_zoom_between_the_limits()
    {
        using var rig = new Rig();
        rig.Keys.Scroll = 2f;
        rig.Frames(1);
        float afterWheel = rig.Camera.Zoom;
        // Smaller Zoom values are nearer, so scrolling in lowers the number.
        Assert.True(afterWheel < 0.8f, $"two notches in: {afterWheel}");
        rig.Keys.SetKey(Key.Minus, true);
        // 180 frames are three seconds, long enough to travel the whole range and press against
        // the limit, which must hold.
        rig.Frames(180);
        Assert.Equal(rig.Camera.FarZoom, rig.Camera.Zoom, 3);
        // Minus is let go before Equal goes down, or the two would work against each other and the
        // near limit might not be reached.
        rig.Keys.SetKey(Key.Minus, false);
        rig.Keys.SetKey(Key.Equal, true);
        rig.Frames(180);
        Assert.Equal(rig.Camera.NearZoom, rig.Camera.Zoom, 3);
    }

    [Fact]
    public void On_a_machine_with_a_tool_the_stick_turns_the_camera_only_with_the_camera_button_held_which_also_zooms_by_the_triggers()
    {
        using var rig = new Rig(withTool: true);
        rig.Keys.RightStick = new Vector2(1f, 0f);
        rig.Frames(10);
        Assert.Equal(0f, rig.Camera.OrbitYaw);

        // Held camera button: the stick turns the camera and no longer reaches the tool sliders;
        // the triggers zoom and no longer drive.
        Probe probe = rig.World.CreateObject("Probe").AddComponent(new Probe());
        // The probe has no readings until its first Update, so one frame runs before the camera
        // button is pressed. This also shows that the stick does reach components by default.
        rig.Frames(1);
        Assert.True(probe.StickSeen, "without the button the stick is the tools'");
        rig.Keys.SetButton(GamepadButton.North, true);
        rig.Keys.SetButton(GamepadButton.RightTrigger, true);
        rig.Frames(20);
        Assert.True(rig.Camera.OrbitYaw > 20f);
        Assert.True(rig.Camera.Zoom < 0.9f);
        Assert.False(probe.StickSeen);
        Assert.False(probe.TriggerSeen);

        // Letting go of the button after using it to turn does not also change the view.
        rig.Keys.RightStick = Vector2.Zero;
        rig.Keys.SetButton(GamepadButton.RightTrigger, false);
        rig.Keys.SetButton(GamepadButton.North, false);
        rig.Frames(1);
        // Stands for the camera action that comes with the button's release. As the button was
        // used to turn, this call must be ignored and the view stays Chase.
        rig.Input.CameraKey();
        Assert.Equal(VehicleCameraView.Chase, rig.Camera.View);
        Assert.True(rig.Camera.IsOrbited);
    }

    [Fact]
    public void The_camera_key_eases_a_turned_camera_back_and_otherwise_steps_the_view()
    {
        using var rig = new Rig();
        TurnRight(rig, Device.Keys);
        // On a turned camera the first call only starts the way back, so the view is still Chase.
        // The second call, made once 150 frames have brought the camera home, steps to Overhead.
        rig.Input.CameraKey();
        Assert.Equal(VehicleCameraView.Chase, rig.Camera.View);
        rig.Frames(150);
        Assert.False(rig.Camera.IsOrbited);
        rig.Input.CameraKey();
        Assert.Equal(VehicleCameraView.Overhead, rig.Camera.View);
    }

    [Fact]
    public void Left_alone_after_a_turn_the_camera_eases_back_by_itself()
    {
        using var rig = new Rig();
        TurnRight(rig, Device.Stick);
        Assert.True(rig.Camera.IsOrbited);
        // Stops half a second short of the idle time: an EaseBackAfterSeconds of 4 would give 240
        // - 30 = 210 frames. The 240 frames that follow cover the remaining wait and the easing
        // itself.
        rig.Frames((int)(rig.Camera.EaseBackAfterSeconds * 60f) - 30);
        Assert.True(rig.Camera.IsOrbited, "not before the idle time");
        rig.Frames(240);
        Assert.False(rig.Camera.IsOrbited);
    }

    [Fact]
    public void Rebound_orbit_keys_turn_the_camera_and_the_old_keys_no_longer_do()
    {
        using var rig = new Rig();
        ControlMap map = rig.World.GetSystem<ControlMap>();
        Assert.True(map.RebindKey(ControlActions.OrbitRight, Key.N).Bound);
        Assert.True(map.RebindKey(ControlActions.OrbitUp, Key.V).Bound);

        // The old key is tried before the new ones because the yaw must still be exactly zero at
        // this point.
        rig.Keys.SetKey(Key.L, true);
        rig.Frames(20);
        rig.Keys.SetKey(Key.L, false);
        Assert.Equal(0f, rig.Camera.OrbitYaw);

        rig.Keys.SetKey(Key.N, true);
        rig.Keys.SetKey(Key.V, true);
        rig.Frames(20);
        Assert.True(rig.Camera.OrbitYaw > 20f);
        Assert.True(rig.Camera.OrbitPitch < -10f, "tilted up");
    }

    [Fact]
    public void Nothing_turns_while_the_game_is_stopped()
    {
        using var rig = new Rig();
        // Frames still run and input still arrives at a time scale of zero, so the camera input
        // itself has to hold back.
        rig.World.Time.TimeScale = 0f;
        rig.Keys.SetKey(Key.L, true);
        rig.Keys.Scroll = 3f;
        rig.Frames(20);
        Assert.False(rig.Camera.IsOrbited);
    }
}
