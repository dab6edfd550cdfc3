using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The crane's tool: the body turns in 5° steps by a spring-back lever, the boom, stick and
/// bucket follow their sliders (angles in degrees about local X), and two buttons switch between
/// driving and crane operation (the crane's controls show in crane mode only).
/// </summary>
public sealed class CraneScript : Component
{
    /// <summary>Degrees the body target turns per change of the lever.</summary>
    public const float LeverStep = 5f;

    public GameObject? Body;

    /// <summary>The joint that follows the fore-arm slider (the stick).</summary>
    public GameObject? Arm;

    public GameObject? Bucket;

    /// <summary>The joint that follows the arm slider (the boom).</summary>
    public GameObject? Object;

    public Slider ArmSlider = null!;

    public Slider ForeArmSlider = null!;

    public Slider BucketSlider = null!;

    /// <summary>The lever that turns the body; its release returns it to 0 (<see cref="PointerUpFunction"/>).</summary>
    public Slider TopSlider = null!;

    public AudioSource? CraneMove;

    public GameObject? ButtonParent;

    public Button Drive = null!;

    public Button Crane = null!;

    public Sprite? NormalDrive;

    public Sprite? NormalCrane;

    public Sprite? PressedDrive;

    public Sprite? PressedCrane;

    public GameObject? DrivingControls;

    /// <summary>Shown in crane mode only.</summary>
    public GameObject? CraneControls;

    public GameObject? ControlButton;

    private bool _driveControl;

    private bool _craneControl;

    private float _targetArm;

    private float _targetForeArm;

    private float _targetBucket;

    private float _targetTop;

    private bool _bound;

    /// <summary>True in drive mode.</summary>
    public bool InDriveMode => _driveControl;

    /// <summary>True in crane mode.</summary>
    public bool InCraneMode => _craneControl;

    /// <summary>The body's turn target in degrees (no bound: the body can turn round and round).</summary>
    public float TopTarget => _targetTop;

    protected override void OnEnable()
    {
        ActivateControls();
        if (_bound)
            return;
        _bound = true;
        Drive.OnClick.Add(ActivateControls);
        Crane.OnClick.Add(ActivateControls);
        TopSlider.OnValueChanged.Add(TopValueChanged);
        ArmSlider.OnValueChanged.Add(ArmValueChange);
        ForeArmSlider.OnValueChanged.Add(ForeArmValueChange);
        BucketSlider.OnValueChanged.Add(BucketValueChange);
    }

    protected override void Start()
    {
        _targetArm = ArmSlider.Value;
        _targetBucket = BucketSlider.Value;
        _targetForeArm = ForeArmSlider.Value;
        _targetTop = TopSlider.Value;
    }

    public void ArmValueChange(float value) => _targetArm = ArmSlider.Value;

    public void ForeArmValueChange(float value) => _targetForeArm = ForeArmSlider.Value;

    public void BucketValueChange(float value) => _targetBucket = BucketSlider.Value;

    /// <summary>A push of the lever turns the body target one step, whatever its size; 0 changes nothing.</summary>
    public void TopValueChanged(float value)
    {
        if (value < 0f)
            _targetTop += LeverStep;
        else if (value > 0f)
            _targetTop -= LeverStep;
    }

    /// <summary>The lever let go: it springs back to 0.</summary>
    public void PointerUpFunction() => TopSlider.Value = 0f;

    private void ActivateControls()
        => CraneModes.Switch(ref _driveControl, ref _craneControl, CraneControls, Drive, Crane, NormalDrive, NormalCrane, PressedDrive, PressedCrane);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        JointEasing.Rotate(Arm, _targetForeArm, 0f, 0f, dt);
        JointEasing.Rotate(Object, _targetArm, 0f, 0f, dt);
        JointEasing.Rotate(Bucket, _targetBucket, 0f, 0f, dt);
        JointEasing.Rotate(Body, _targetTop, -90f, -90f, dt);
    }
}
