using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The crane's tool panel: the Drive and Crane mode buttons (Tab, pad Back), and in crane mode
/// the turning lever (Q / E, right stick across), boom (R / F, right stick up and down), reach of
/// the stick (T / G, d-pad up and down) and bucket (Y / H, right shoulder and right stick press).
/// Joint angles: negative raises the boom, swings the stick out and curls the bucket up.
/// </summary>
public static class CraneTools
{
    public const float BoomUp = -35f;
    public const float BoomDown = 30f;
    public const float StickOut = -70f;
    public const float StickIn = 40f;
    public const float BucketUp = -60f;
    public const float BucketDown = 60f;

    public static GameObject Build(MachineModel model, GameObject toolArea)
    {
        GameObject group = ToolControls.Group(toolArea, "Crane Tools");
        (Button drive, Button crane, Sprite? normal, Sprite? pressed) = ModeButtons(group);

        GameObject controls = UiFactory.CreateRect(group, "Crane Controls", Anchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
        Slider top = ToolControls.Lever(controls, "Turn", "TURN", 96f, Key.Q, Key.E, StickAxis.RightX);
        Slider arm = ToolControls.Vertical(controls, "Arm", "BOOM", 2, 200f, 180f, BoomUp, BoomDown, 0f,
            Key.R, Key.F, StickAxis.RightY, unitsPerSecond: 25f);
        Slider fore = ToolControls.Vertical(controls, "ForeArm", "REACH", 1, 200f, 180f, StickOut, StickIn, 0f,
            Key.T, Key.G, padRaise: GamepadButton.DPadUp, padLower: GamepadButton.DPadDown, unitsPerSecond: 35f);
        Slider bucket = ToolControls.Vertical(controls, "Bucket", "BUCKET", 0, 200f, 180f, BucketUp, BucketDown, 0f,
            Key.Y, Key.H, padRaise: GamepadButton.RightBumper, padLower: GamepadButton.LeftBumper, unitsPerSecond: 45f);

        var script = model.Root.AddComponent(new CraneScript
        {
            Body = model.Body,
            Arm = model.ForeArm,
            Bucket = model.Bucket,
            Object = model.Arm,
            ArmSlider = arm,
            ForeArmSlider = fore,
            BucketSlider = bucket,
            TopSlider = top,
            ButtonParent = group,
            Drive = drive,
            Crane = crane,
            NormalDrive = normal,
            NormalCrane = normal,
            PressedDrive = pressed,
            PressedCrane = pressed,
            CraneControls = controls,
        });
        top.OnRelease.Add(script.PointerUpFunction);
        controls.AddComponent(new LeverRepeat { Lever = top });
        return group;
    }

    /// <summary>The two mode buttons along the top of a crane's tool panel; Tab and the pad's A flip the mode.</summary>
    internal static (Button Drive, Button Crane, Sprite? Normal, Sprite? Pressed) ModeButtons(GameObject group)
    {
        var size = new Vector2(170f, 62f);
        float left = ToolControls.AreaSize.X - 2 * size.X - 20f;
        ToolControls.BackingAt(group, new Vector2(left - 80f, -6f), new Vector2(ToolControls.AreaSize.X - left + 86f, size.Y + 12f));
        Button drive = ToolControls.LabelButton(group, "Drive", "DRIVE", new Vector2(left, 0f), size, null);
        Button crane = ToolControls.LabelButton(group, "Crane", "CRANE", new Vector2(left + size.X + 20f, 0f), size, null);
        Text hint = UiFactory.CreateText(group, "Mode Keys", "TAB", Anchor.TopLeft, new Vector2(left - 70f, 16f), new Vector2(64f, 30f), 22f,
            TextAlign.Right, new UiColor(220, 228, 238, 200));
        ToolControls.Legible(hint);
        // One key flips the mode once: it works the Crane button, whose click flips it whatever mode is current.
        crane.BindKeys(Key.Tab);
        crane.BindGamepad(GamepadButton.South);
        (Sprite? normal, Sprite? pressed) = ToolControls.ButtonSprites(group);
        return (drive, crane, normal, pressed);
    }
}
