using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The bulldozer's tool: the lift arm and the bucket follow their sliders, whose values are the
/// joints' angles in degrees about their local X axis.
/// </summary>
public sealed class BullDozerScript : Component
{
    public GameObject? Arm;

    public GameObject? Bucket;

    public Slider LiftSlider = null!;

    public Slider BucketSlider = null!;

    private float Buckettarget;

    private float Armtarget;

    /// <summary>Kept with the machine's data; nothing plays it.</summary>
    public AudioSource? Source;

    private bool _bound;

    protected override void OnEnable()
    {
        LiftSlider.GameObject.SetActive(true);
        BucketSlider.GameObject.SetActive(true);
        Buckettarget = BucketSlider.Value;
        Armtarget = LiftSlider.Value;
        if (_bound)
            return;
        _bound = true;
        LiftSlider.OnValueChanged.Add(LiftSliderFunction);
        BucketSlider.OnValueChanged.Add(BucketSliderFunction);
    }

    public void LiftSliderFunction(float value) => Armtarget = LiftSlider.Value;

    public void BucketSliderFunction(float value) => Buckettarget = BucketSlider.Value;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        JointEasing.Rotate(Bucket, Buckettarget, 0f, 0f, dt);
        JointEasing.Rotate(Arm, Armtarget, 0f, 0f, dt);
    }
}
