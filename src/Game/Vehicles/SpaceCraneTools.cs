using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The space crane's tool panel: the Drive and Crane mode buttons (Tab, pad Back), and in crane
/// mode the arm (R / F, right stick), fore-arm (T / G, d-pad up and down) and bucket (Y / H,
/// right shoulder and right stick press). Negative angles raise the arm, swing the fore-arm out
/// and curl the bucket up.
/// </summary>
public static class SpaceCraneTools
{
    public const float ArmUp = -30f;
    public const float ArmDown = 30f;
    public const float ForeArmOut = -80f;
    public const float ForeArmIn = 40f;
    public const float BucketUp = -60f;
    public const float BucketDown = 60f;

    public static GameObject Build(MachineModel model, GameObject toolArea)
    {
        GameObject group = ToolControls.Group(toolArea, "Space Crane Tools");
        (Button drive, Button crane, Sprite? normal, Sprite? pressed) = CraneTools.ModeButtons(group);

        GameObject controls = UiFactory.CreateRect(group, "Crane Controls", Anchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
        Slider arm = ToolControls.Vertical(controls, "Arm", "ARM", 2, 110f, 260f, ArmUp, ArmDown, 0f,
            Key.R, Key.F, StickAxis.RightY, unitsPerSecond: 25f);
        Slider fore = ToolControls.Vertical(controls, "ForeArm", "FORE-ARM", 1, 110f, 260f, ForeArmOut, ForeArmIn, 0f,
            Key.T, Key.G, padRaise: GamepadButton.DPadUp, padLower: GamepadButton.DPadDown, unitsPerSecond: 35f);
        Slider bucket = ToolControls.Vertical(controls, "Bucket", "BUCKET", 0, 110f, 260f, BucketUp, BucketDown, 0f,
            Key.Y, Key.H, padRaise: GamepadButton.RightBumper, padLower: GamepadButton.LeftBumper, unitsPerSecond: 45f);

        model.Root.AddComponent(new SpaceCraneScript
        {
            Arm = model.Arm,
            ForeArm = model.ForeArm,
            Bucket = model.Bucket,
            ArmSlider = arm,
            ForeArmSlider = fore,
            BucketSlider = bucket,
            Drive = drive,
            Crane = crane,
            NormalDrive = normal,
            NormalCrane = normal,
            PressedDrive = pressed,
            PressedCrane = pressed,
            CraneControls = controls,
        });
        return group;
    }
}
