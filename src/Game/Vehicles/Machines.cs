using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Vehicles;
using Regolith.Game.Content;
using Regolith.Game.Tasks;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The machine definitions, one per <see cref="Machine"/>, in vehicle-index order. The driving
/// panels follow the vehicle manager's table: the rover and the drill machine share the plain
/// driving panel 1, the astronaut has none.
/// </summary>
public static class Machines
{
    public static readonly MachineDefinition Astronaut = new()
    {
        Machine = Machine.Astronaut,
        DisplayName = "astronaut",
        Title = "Astronaut",
        Picture = MachineSprites.Astronaut,
        BuildModel = (parent, mats) =>
        {
            AstronautRig rig = AstronautModel.Build(parent, mats);
            return new MachineModel(rig.Root, rig.Torso) { CameraAnchor = rig.CameraAnchor };
        },
        ChaseDistance = 5.5f,
        ChaseHeight = 2.4f,
        ArrowHeight = 2.4f,
    };

    public static readonly MachineDefinition Bulldozer = new()
    {
        Machine = Machine.Bulldozer,
        DisplayName = "bulldozer",
        Title = "Bulldozer",
        Picture = MachineSprites.Bulldozer,
        // Heavy and tracked: slow to get going, walking-pace top speed, turns on the spot.
        Tuning = new VehicleTuning
        {
            Name = "Bulldozer",
            Mass = 9000f,
            SuspensionRest = 0.25f,
            SuspensionFrequency = 1.0f,
            SuspensionDamping = 0.8f,
            Grip = 2.6f,
            DriveForce = 20000f,
            // Power-limited near top speed, so a load on the blade slows it.
            DrivePower = 22000f,
            ReverseForceFactor = 0.8f,
            BrakeForce = 60000f,
            HandbrakeForce = 80000f,
            MaxForwardSpeed = 4.5f,
            MaxReverseSpeed = 3f,
            AerodynamicDrag = 2f,
            RollingResistance = 1100f,
            SkidSteer = true,
            SkidTurnRate = 40f,
            SkidTurnAcceleration = 90f,
            CenterOfMassOffset = new Vector3(0f, -0.65f, 0f),
            IdleRpm = 600f,
            MaxRpm = 2200f,
        },
        BuildModel = (parent, mats) => BulldozerModel.Build(parent, mats),
        ChaseDistance = 11f,
        ChaseHeight = 4.8f,
        ArrowHeight = 4.5f,
        DrivingPanel = 0,
        // Lift (negative raises the arm, 0 rests the blade on the ground) and bucket tilt (negative curls it back).
        Tools = new ToolPart[]
        {
            new()
            {
                Name = "Lift", Label = "LIFT", Part = m => m.Arm, Up = -45f, Down = 8f,
                Raise = Key.R, Lower = Key.F, Stick = StickAxis.RightY, Speed = 30f,
                Force = 40000f, Mass = 500f, Column = 1, Y = 0f, Height = 300f,
            },
            new()
            {
                Name = "Bucket", Label = "BUCKET", Part = m => m.Bucket, Up = -40f, Down = 45f,
                Raise = Key.T, Lower = Key.G, PadRaise = GamepadButton.DPadUp, PadLower = GamepadButton.DPadDown, Speed = 40f,
                Force = 15000f, Mass = 350f, Column = 0, Y = 0f, Height = 300f,
            },
        },
        ToolPanel = new ToolPanel
        {
            Name = "Bulldozer Tools",
            Attach = r => r.Model.Root.AddComponent(new BullDozerScript
            {
                Arm = r.Model.Arm,
                Bucket = r.Model.Bucket,
                LiftSlider = r["Lift"],
                BucketSlider = r["Bucket"],
            }),
        },
        // Framed near the blade: a yard farther than 10 m only turns the view toward it.
        ToolView = new ToolViewSetting { Bearing = 45f, Pitch = 36f, MinDistance = 5f, MaxDistance = 16f, GoalRange = 10f },
        // The blade pushes at the front: the chase camera looks down over the cab at it, a little from one side; while it pushes a stone it
        // comes in high over the cab's front, so the blade and the stone read large.
        ChaseFrontTool = new ChaseToolSetting { Pitch = 38f, Look = 0.5f, Swing = 20f, DistanceScale = 1.2f, WorkDistanceScale = 0.5f, WorkLook = 1.2f, WorkSwing = 25f, WorkPitch = 55f },
    };

    public static readonly MachineDefinition Rover = new()
    {
        Machine = Machine.Rover,
        DisplayName = "rover",
        Title = "Rover",
        Picture = MachineSprites.Rover,
        // Light and wheeled: brisk, nimble, modest top speed.
        Tuning = new VehicleTuning
        {
            Name = "Rover",
            Mass = 800f,
            SuspensionRest = 0.45f,
            SuspensionFrequency = 0.8f,
            SuspensionDamping = 0.7f,
            Grip = 7.5f,
            DriveForce = 4500f,
            BrakeForce = 7000f,
            HandbrakeForce = 7000f,
            MaxForwardSpeed = 14f,
            MaxReverseSpeed = 6f,
            MaxSteerAngle = 32f,
            // At the wheel mounts' height: the tyres' pull and braking then neither lift nor dip an end.
            CenterOfMassOffset = new Vector3(0f, -0.05f, 0f),
            IdleRpm = 900f,
            MaxRpm = 6500f,
        },
        BuildModel = (parent, mats) => RoverModel.Build(parent, mats),
        ChaseDistance = 8f,
        ChaseHeight = 3.3f,
        ArrowHeight = 2.75f,
        DrivingPanel = 1,
    };

    /// <summary>A crane truck: heavy, long, slow steering (the crane and the space crane).</summary>
    private static readonly VehicleTuning CraneTruck = new()
    {
        Name = "Crane",
        Mass = 6000f,
        SuspensionRest = 0.4f,
        SuspensionFrequency = 1.0f,
        SuspensionDamping = 0.75f,
        Grip = 4.5f,
        DriveForce = 14000f,
        BrakeForce = 40000f,
        HandbrakeForce = 50000f,
        MaxForwardSpeed = 8f,
        MaxReverseSpeed = 3f,
        AerodynamicDrag = 1.5f,
        RollingResistance = 200f,
        MaxSteerAngle = 28f,
        SteerSpeed = 90f,
        CenterOfMassOffset = new Vector3(0f, -0.5f, 0f),
        IdleRpm = 650f,
        MaxRpm = 2800f,
    };

    /// <summary>A mid-weight truck with tight steering (the drill machine and the crane lifter).</summary>
    private static readonly VehicleTuning Lifter = new()
    {
        Name = "Crane lifter",
        Mass = 3500f,
        SuspensionRest = 0.35f,
        SuspensionFrequency = 1.0f,
        SuspensionDamping = 0.75f,
        Grip = 4.5f,
        DriveForce = 9000f,
        BrakeForce = 25000f,
        HandbrakeForce = 30000f,
        MaxForwardSpeed = 6f,
        MaxReverseSpeed = 3f,
        AerodynamicDrag = 1f,
        RollingResistance = 120f,
        MaxSteerAngle = 36f,
        SteerSpeed = 110f,
        CenterOfMassOffset = new Vector3(0f, -0.7f, 0f),
        IdleRpm = 700f,
        MaxRpm = 3200f,
    };

    public static readonly MachineDefinition Crane = new()
    {
        Machine = Machine.Crane,
        DisplayName = "crane",
        Title = "Crane",
        Picture = MachineSprites.Crane,
        Tuning = CraneTruck,
        BuildModel = (parent, mats) => CraneModel.Build(parent, mats),
        ChaseDistance = 13f,
        ChaseHeight = 6f,
        ArrowHeight = 5f,
        DrivingPanel = 2,
        // Turning lever, boom (negative raises it), stick (negative swings it out) and bucket (negative curls it up).
        Tools = new ToolPart[]
        {
            new()
            {
                Name = "Arm", Label = "BOOM", Part = m => m.Arm, Up = -35f, Down = 30f,
                Raise = Key.R, Lower = Key.F, Stick = StickAxis.RightY, Speed = 25f,
                Force = 0f, Mass = 0f, Column = 2, Y = 152f, Height = 180f,
            },
            new()
            {
                Name = "ForeArm", Label = "REACH", Part = m => m.ForeArm, Up = -70f, Down = 40f,
                Raise = Key.T, Lower = Key.G, PadRaise = GamepadButton.DPadUp, PadLower = GamepadButton.DPadDown, Speed = 35f,
                Force = 0f, Mass = 0f, Column = 1, Y = 152f, Height = 180f,
            },
            new()
            {
                Name = "Bucket", Label = "BUCKET", Part = m => m.Bucket, Up = -60f, Down = 60f,
                Raise = Key.Y, Lower = Key.H, PadRaise = GamepadButton.RightBumper, PadLower = GamepadButton.LeftBumper, Speed = 45f,
                Force = 0f, Mass = 0f, Column = 0, Y = 152f, Height = 180f,
            },
        },
        ToolPanel = new ToolPanel
        {
            Name = "Crane Tools",
            Modes = true,
            Lever = new ToolLever
            {
                Name = "Turn", Label = "TURN", Y = 60f, Left = Key.Q, Right = Key.E, Stick = StickAxis.RightX,
                // The body turns on its mount about the machine's vertical (the mount's Z, which the body's rest pose turns upright).
                Part = m => m.Body, Axis = Vector3.UnitZ,
            },
            Attach = r =>
            {
                CraneScript script = r.Model.Root.AddComponent(new CraneScript
                {
                    Body = r.Model.Body,
                    Arm = r.Model.ForeArm,
                    Bucket = r.Model.Bucket,
                    Object = r.Model.Arm,
                    ArmSlider = r["Arm"],
                    ForeArmSlider = r["ForeArm"],
                    BucketSlider = r["Bucket"],
                    TopSlider = r.Lever!,
                    ButtonParent = r.Group,
                    Drive = r.Drive!,
                    Crane = r.Crane!,
                    NormalDrive = r.Normal,
                    NormalCrane = r.Normal,
                    PressedDrive = r.Pressed,
                    PressedCrane = r.Pressed,
                    CraneControls = r.Controls,
                });
                r.Lever!.OnRelease.Add(script.PointerUpFunction);
                r.Controls.AddComponent(new LeverRepeat { Lever = r.Lever });
            },
        },
        ToolView = new ToolViewSetting { Bearing = 30f, Pitch = 35f, MinDistance = 7f, MaxDistance = 22f, GoalRange = 14f },
        LoadsHang = true,
    };

    public static readonly MachineDefinition DrillMachine = new()
    {
        Machine = Machine.DrillMachine,
        DisplayName = "drill machine",
        Title = "Drill Machine",
        Picture = MachineSprites.Drill,
        Tuning = Lifter with { Name = "Drill machine", CenterOfMassOffset = new Vector3(0f, -0.5f, 0f) },
        BuildModel = (parent, mats) => DrillMachineModel.Build(parent, mats),
        ChaseDistance = 10f,
        ChaseHeight = 4.5f,
        ArrowHeight = 4.4f,
        DrivingPanel = 1,
        BuildTools = DrillTools.Build,
        // Framed near the drill: the finish gate beyond 9 m only turns the view toward it.
        ToolView = new ToolViewSetting { Bearing = -25f, Pitch = 42f, MinDistance = 4f, MaxDistance = 13f, GoalRange = 9f },
        // The drill works out in front at stone height: the chase camera looks down over the cab at it, straight
        // from behind, since the gully's walls stand close on either side; while the drill runs it comes in
        // over the cab, a little to its right, past which the drill is seen.
        ChaseFrontTool = new ChaseToolSetting { Pitch = 32f, Look = 0.5f, Swing = 0f, DistanceScale = 1.1f, WorkDistanceScale = 0.6f, WorkLook = 1.3f, WorkSwing = 15f, WorkPitch = 38f },
    };

    public static readonly MachineDefinition CraneLifter = new()
    {
        Machine = Machine.CraneLifter,
        DisplayName = "crane lifter",
        Title = "Crane Lifter",
        Picture = MachineSprites.Lifter,
        Tuning = Lifter,
        BuildModel = (parent, mats) => CraneLifterModel.Build(parent, mats),
        ChaseDistance = 12f,
        ChaseHeight = 6f,
        ArrowHeight = 6.4f,
        DrivingPanel = 4,
        // The magnet's height under the pulley, in the hoist's space: just under it, down to a panel lying on the ground.
        Tools = new ToolPart[]
        {
            new()
            {
                Name = "Magnet", Label = "MAGNET", Part = m => m.Magnet, Joint = ToolJointKind.Slider, Axis = Vector3.UnitY,
                Up = -1f, Down = -4.6f, Start = CraneLifterModel.MagnetRestHeight,
                Raise = Key.R, Lower = Key.F, Stick = StickAxis.RightY, Speed = 2f, Give = 0.2f,
                Force = 20000f, Mass = 300f, Column = 0, Y = 0f, Height = 320f,
            },
        },
        ToolPanel = new ToolPanel
        {
            Name = "Crane Lifter Tools",
            Attach = r =>
            {
                r.Model.Root.AddComponent(new CraneLifterScript { Magnet = r["Magnet"], MagnetObject = r.Model.Magnet });
                // The carrier under the magnet's face picks up every panel it meets.
                r.Model.Carrier!.AddComponent(new LiftPanelScript());
            },
        },
        // Panels hang from the magnet's face on a short cable.
        LoadsHang = true,
        ToolView = new ToolViewSetting { Bearing = 40f, Pitch = 32f, MinDistance = 7f, MaxDistance = 30f },
        // The magnet hangs out in front of the mast: the chase camera looks past the mast at it and its panel, from well round one side;
        // carrying a panel it comes in lower and further round.
        ChaseFrontTool = new ChaseToolSetting { Pitch = 35f, Look = 0.5f, Swing = 35f, DistanceScale = 1.1f, WorkDistanceScale = 0.75f, WorkLook = 0.9f, WorkSwing = 55f, WorkPitch = 30f },
    };

    public static readonly MachineDefinition SpaceCrane = new()
    {
        Machine = Machine.SpaceCrane,
        DisplayName = "space crane",
        Title = "Space Crane",
        Picture = MachineSprites.SpaceCrane,
        Tuning = CraneTruck with { Name = "Space crane", CenterOfMassOffset = new Vector3(0f, -0.75f, 0f) },
        BuildModel = (parent, mats) => SpaceCraneModel.Build(parent, mats),
        ChaseDistance = 15f,
        ChaseHeight = 7f,
        ArrowHeight = 4.2f,
        DrivingPanel = 3,
        // Arm (negative raises it), fore-arm (negative swings it out) and bucket (negative curls it up).
        Tools = new ToolPart[]
        {
            new()
            {
                Name = "Arm", Label = "ARM", Part = m => m.Arm, Up = -30f, Down = 30f,
                Raise = Key.R, Lower = Key.F, Stick = StickAxis.RightY, Speed = 25f,
                Force = 0f, Mass = 0f, Column = 2, Y = 64f, Height = 260f,
            },
            new()
            {
                Name = "ForeArm", Label = "FORE-ARM", Part = m => m.ForeArm, Up = -80f, Down = 40f,
                Raise = Key.T, Lower = Key.G, PadRaise = GamepadButton.DPadUp, PadLower = GamepadButton.DPadDown, Speed = 35f,
                Force = 0f, Mass = 0f, Column = 1, Y = 64f, Height = 260f,
            },
            new()
            {
                Name = "Bucket", Label = "BUCKET", Part = m => m.Bucket, Up = -60f, Down = 60f,
                Raise = Key.Y, Lower = Key.H, PadRaise = GamepadButton.RightBumper, PadLower = GamepadButton.LeftBumper, Speed = 45f,
                Force = 0f, Mass = 0f, Column = 0, Y = 64f, Height = 260f,
            },
        },
        ToolPanel = new ToolPanel
        {
            Name = "Space Crane Tools",
            Modes = true,
            Attach = r => r.Model.Root.AddComponent(new SpaceCraneScript
            {
                Arm = r.Model.Arm,
                ForeArm = r.Model.ForeArm,
                Bucket = r.Model.Bucket,
                ArmSlider = r["Arm"],
                ForeArmSlider = r["ForeArm"],
                BucketSlider = r["Bucket"],
                Drive = r.Drive!,
                Crane = r.Crane!,
                NormalDrive = r.Normal,
                NormalCrane = r.Normal,
                PressedDrive = r.Pressed,
                PressedCrane = r.Pressed,
                CraneControls = r.Controls,
            }),
        },
        // Its pipe is long and its goals far apart: framed close, a far goal only turns the view toward it.
        ToolView = new ToolViewSetting { Bearing = 35f, Pitch = 28f, MinDistance = 8f, MaxDistance = 20f, GoalRange = 12f },
        // The pipe hangs from the claw on a hoist cable.
        LoadsHang = true,
        LoadDrop = SpaceCraneHoist,
    };

    /// <summary>The space crane's hoist cable, from its claw's carry point to the pipe's middle, metres.</summary>
    public const float SpaceCraneHoist = 0.9f;

    /// <summary>Every definition, by vehicle index.</summary>
    public static readonly IReadOnlyList<MachineDefinition> All = new[]
    {
        Astronaut, Bulldozer, Rover, Crane, DrillMachine, CraneLifter, SpaceCrane,
    };

    /// <summary>
    /// Valid vehicle indices run from 0 to Count - 1, so 0 to 6 for the seven definitions.
    /// </summary>
    public static int Count => All.Count;

    /// <summary>
    /// Reads by position without checking the entry's own Machine value: Machine.Crane is 3 and
    /// gets the fourth entry. A value outside the list, such as 7 cast to Machine, throws; use Find
    /// for an index that may be invalid.
    /// </summary>
    public static MachineDefinition Get(Machine machine) => All[(int)machine];

    /// <summary>The definition of a vehicle index, or null for an index no machine has.</summary>
    public static MachineDefinition? Find(int index) => index >= 0 && index < All.Count ? All[index] : null;

    /// <summary>The number of driving panels the definitions use (one past the highest).</summary>
    public static int DrivingPanelCount => All.Max(d => d.DrivingPanel ?? -1) + 1;

    /// <summary>The driving panel of every vehicle index, -1 where there is none (the vehicle manager's table).</summary>
    public static int[] DrivingPanels() => All.Select(d => d.DrivingPanel ?? -1).ToArray();
}
