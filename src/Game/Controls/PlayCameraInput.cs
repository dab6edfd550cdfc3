using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Core;
using Pad = Regolith.Engine.Input.GamepadButton;

namespace Regolith.Game.Controls;

/// <summary>
/// Turns and zooms the play camera from the player's input, before the on-screen controls see
/// it: a drag with the right or middle mouse button and the orbit keys turn it, the wheel and
/// the zoom keys zoom it; on a pad the right stick turns it when the machine has no tool on the
/// stick, and always while the camera button is held, which also makes the triggers zoom (the
/// stick and triggers then work nothing else). The settings' inversion and sensitivity apply to
/// all of them. The camera button's own press (<see cref="CameraKey"/>) eases a turned camera
/// back behind, or steps to the next view; after being held to turn or zoom it does neither.
/// Nothing moves while the game is stopped.
/// </summary>
public sealed class PlayCameraInput : WorldSystem
{
    /// <summary>Degrees a drag turns the camera per pixel of a 1080-pixel-high window.</summary>
    public const float DragDegreesPerPixel = 0.3f;

    /// <summary>Degrees a second the right stick pushed all the way turns the camera.</summary>
    public const float StickDegreesPerSecond = 140f;

    /// <summary>Degrees a second an orbit key turns the camera.</summary>
    public const float KeyDegreesPerSecond = 100f;

    /// <summary>Zoom steps a second a held zoom key or trigger makes (the wheel makes one a notch).</summary>
    public const float ZoomStepsPerSecond = 4f;

    private Vector2 _lastPointer;
    private bool _dragging;
    private bool _modifierUsed;

    /// <summary>The play camera it works, set by the gameplay scene; forgotten with the scene.</summary>
    public VehicleCameraController? Camera { get; set; }

    protected override void OnFrameStart()
    {
        InputState input = World.Input;
        VehicleCameraController? camera = Camera;
        if (camera is null || camera.IsDestroyed || !camera.IsActiveAndEnabled || World.Time.EffectiveTimeScale <= 0f)
        {
            _dragging = false;
            _modifierUsed = false;
            return;
        }
        float dt = World.Time.UnscaledDeltaTime;
        ControlMap map = World.GetSystem<ControlMap>();
        float yaw = 0f, pitch = 0f, zoom = 0f;

        if (input.AltPointerHeld)
        {
            if (_dragging)
            {
                Vector2 moved = input.PointerPosition - _lastPointer;
                float scale = 1080f / MathF.Max(input.WindowSize.Y, 1f);
                yaw += moved.X * DragDegreesPerPixel * scale;
                pitch += moved.Y * DragDegreesPerPixel * scale;
            }
            _dragging = true;
            _lastPointer = input.PointerPosition;
        }
        else
        {
            _dragging = false;
        }
        zoom += input.Scroll;

        Pad? modifierButton = map.PadOf(ControlActions.Camera);
        bool modifier = modifierButton is Pad m && input.GetButton(m);
        if (camera.ToolFocus is null || modifier)
        {
            var stick = new Vector2(input.GetStick(StickAxis.RightX), input.GetStick(StickAxis.RightY));
            if (stick != Vector2.Zero)
            {
                yaw += stick.X * StickDegreesPerSecond * dt;
                pitch -= stick.Y * StickDegreesPerSecond * dt;
                _modifierUsed |= modifier;
            }
            if (modifier)
                input.TakeRightStick();
        }
        if (modifier)
        {
            float pulled = (input.GetButton(Pad.RightTrigger) ? 1f : 0f) - (input.GetButton(Pad.LeftTrigger) ? 1f : 0f);
            if (pulled != 0f)
            {
                zoom += pulled * ZoomStepsPerSecond * dt;
                _modifierUsed = true;
            }
            input.TakeButton(Pad.RightTrigger);
            input.TakeButton(Pad.LeftTrigger);
        }
        else if (modifierButton is not Pad released || !input.GetButtonUp(released))
        {
            _modifierUsed = false;
        }

        yaw += Held(input, map, ControlActions.OrbitRight, ControlActions.OrbitLeft) * KeyDegreesPerSecond * dt;
        pitch += Held(input, map, ControlActions.OrbitDown, ControlActions.OrbitUp) * KeyDegreesPerSecond * dt;
        zoom += Held(input, map, ControlActions.ZoomIn, ControlActions.ZoomOut) * ZoomStepsPerSecond * dt;

        float sensitivity = CameraSettings.Sensitivity(World.Settings);
        yaw *= sensitivity * (CameraSettings.InvertX(World.Settings) ? -1f : 1f);
        pitch *= sensitivity * (CameraSettings.InvertY(World.Settings) ? -1f : 1f);
        camera.Orbit(yaw, pitch);
        camera.ZoomBy(zoom * sensitivity);
    }

    /// <summary>The camera button: eases a turned or zoomed camera back, else steps to the next view; nothing after it was held to turn or zoom.</summary>
    public void CameraKey()
    {
        if (Camera is not { IsDestroyed: false } camera)
            return;
        if (_modifierUsed)
        {
            _modifierUsed = false;
            return;
        }
        if (camera.IsOrbited)
            camera.EaseBack();
        else
            camera.CycleView();
    }

    private static float Held(InputState input, ControlMap map, ControlAction more, ControlAction less)
        => (input.GetKey(map.KeyOf(more)) ? 1f : 0f) - (input.GetKey(map.KeyOf(less)) ? 1f : 0f);

    protected override void OnSceneUnloaded(Scene scene)
    {
        if (Camera is { IsDestroyed: true })
            Camera = null;
    }
}
