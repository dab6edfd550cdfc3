/*
 * Feeds three joints from UI sliders and switches the machine between drive and crane mode. Awake
 * takes the sliders' starting values as target angles and sets the first mode, then Start
 * subscribes to later slider changes. A change only stores a new target; Update hands the stored
 * targets to the joint easing every frame.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The space crane's tool: arm, fore-arm and bucket follow their sliders (angles in degrees
/// about local X), with the same drive / crane mode switch as the crane.
/// </summary>
public sealed class SpaceCraneScript : Component
{
    public GameObject? Arm;

    public GameObject? ForeArm;

    public GameObject? Bucket;

    public Slider ArmSlider = null!;

    public Slider ForeArmSlider = null!;

    public Slider BucketSlider = null!;

    public Button Drive = null!;

    public Button Crane = null!;

    public Sprite? NormalDrive;

    public Sprite? NormalCrane;

    public Sprite? PressedDrive;

    public Sprite? PressedCrane;

    public GameObject? DrivingControls;

    /// <summary>Shown in crane mode only.</summary>
    public GameObject? CraneControls;

    private bool _driveControl;

    private bool _craneControl;

    private float _arm;

    private float _foreArm;

    private float _bucket;

    public bool InDriveMode => _driveControl;

    public bool InCraneMode => _craneControl;

    protected override void Awake()
    {
        ArmSlider.GameObject.SetActive(true);
        BucketSlider.GameObject.SetActive(true);
        ForeArmSlider.GameObject.SetActive(true);
        _arm = ArmSlider.Value;
        _foreArm = ForeArmSlider.Value;
        _bucket = BucketSlider.Value;
        // Runs before the buttons are wired, with both mode flags still false, so a mode is set
        // without waiting for a click.
        ActivateControls();
        Drive.OnClick.Add(ActivateControls);
        Crane.OnClick.Add(ActivateControls);
    }

    protected override void Start()
    {
        ArmSlider.OnValueChanged.Add(OnValuechangeArm);
        ForeArmSlider.OnValueChanged.Add(OnValuechangeForeArm);
        BucketSlider.OnValueChanged.Add(OnValuechangeBucket);
    }

    private void OnValuechangeArm(float _value) => _arm = ArmSlider.Value;

    private void OnValuechangeForeArm(float _value) => _foreArm = ForeArmSlider.Value;

    private void OnValuechangeBucket(float _value) => _bucket = BucketSlider.Value;

    /// <summary>
    /// Both buttons land here with the same arguments, so the switch is not told which one was
    /// clicked; it gets the two flags by reference and can change them.
    /// </summary>
    private void ActivateControls()
        => CraneModes.Switch(ref _driveControl, ref _craneControl, CraneControls, Drive, Crane, NormalDrive, NormalCrane, PressedDrive, PressedCrane);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // An arm slider at -30 arrives here as a target of -30 about X, with the other two angles
        // held at 0.
        JointEasing.Rotate(Arm, _arm, 0f, 0f, dt);
        JointEasing.Rotate(ForeArm, _foreArm, 0f, 0f, dt);
        JointEasing.Rotate(Bucket, _bucket, 0f, 0f, dt);
    }
}
