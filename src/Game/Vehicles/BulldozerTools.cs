using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The bulldozer's tool panel: lift (R / F, right stick) and bucket tilt (T / G, d-pad up and
/// down). Joint angles: negative raises the arm and curls the bucket back; 0 rests the blade on
/// the ground.
/// </summary>
public static class BulldozerTools
{
    public const float LiftUp = -45f;
    public const float LiftDown = 8f;
    public const float BucketCurled = -40f;
    public const float BucketDumped = 45f;

    /// <summary>Servo torques (newton-metres) and masses (kilograms) of the arm and the bucket.</summary>
    public const float ArmTorque = 40000f, BucketTorque = 15000f, ArmMass = 500f, BucketMass = 350f;

    public static GameObject Build(MachineModel model, GameObject toolArea)
    {
        GameObject group = ToolControls.Group(toolArea, "Bulldozer Tools");
        Slider lift = ToolControls.Vertical(group, "Lift", "LIFT", 1, 60f, 300f, LiftUp, LiftDown, 0f,
            Key.R, Key.F, StickAxis.RightY, unitsPerSecond: 30f);
        Slider bucket = ToolControls.Vertical(group, "Bucket", "BUCKET", 0, 60f, 300f, BucketCurled, BucketDumped, 0f,
            Key.T, Key.G, padRaise: GamepadButton.DPadUp, padLower: GamepadButton.DPadDown, unitsPerSecond: 40f);

        // The arm lifts the bucket and the machine's nose; the bucket tips on the arm.
        ToolJoints.Hinge(model.Arm, LiftUp - 5f, LiftDown + 4f, ArmTorque, ArmMass);
        ToolJoints.Hinge(model.Bucket, BucketCurled - 5f, BucketDumped + 5f, BucketTorque, BucketMass);
        model.Root.AddComponent(new BullDozerScript
        {
            Arm = model.Arm,
            Bucket = model.Bucket,
            LiftSlider = lift,
            BucketSlider = bucket,
        });
        return group;
    }
}
