using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// Feeds the drill head (this object: the drum and its spinning bit) out along the drill's +Z
/// while the drill's animator flag is on, hammering a little at full reach, and draws it back
/// when the drill stops. The feed rams between the boom and the head follow it. Visual only: the
/// drill's collider stays where it is built.
/// </summary>
public sealed class DrillFeed : Component
{
    /// <summary>How far the head reaches out at full feed, metres, and how long a full feed takes.</summary>
    public const float Stroke = 0.32f;

    public const float FeedTime = 0.6f;

    /// <summary>The hammer's beat at full feed: metres each way, beats a second.</summary>
    public const float HammerReach = 0.025f;

    public const float HammerRate = 7f;

    public string Parameter = DrillMachineModel.DrillParameter;

    /// <summary>The rams to pose once the head has moved.</summary>
    public HydraulicRam[] Rams = Array.Empty<HydraulicRam>();

    /// <summary>The head's place with the drill drawn in (its built place).</summary>
    public Vector3 Rest;

    private Animator? _animator;
    private float _feed;
    private float _beat;

    /// <summary>How far out the head is now, 0 to 1 of the stroke.</summary>
    public float Feed => _feed;

    protected override void Start()
    {
        _animator = GetComponentInParent<Animator>(true);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        bool on = _animator is { Enabled: true } a && a.GetBool(Parameter);
        _feed = MathUtil.MoveTowards(_feed, on ? 1f : 0f, dt / FeedTime);
        _beat = on ? (_beat + dt * HammerRate) % 1f : 0f;
        // Eased at both ends of the stroke; the hammer only once the bit is out.
        float eased = _feed * _feed * (3f - 2f * _feed);
        float hammer = _feed >= 1f ? MathF.Sin(_beat * MathF.Tau) * HammerReach : 0f;
        PlaceAt(eased * Stroke + hammer);
        foreach (HydraulicRam ram in Rams)
            ram.Pose();
    }

    /// <summary>Puts the head <paramref name="metres"/> out from its rest place.</summary>
    public void PlaceAt(float metres) => Transform.LocalPosition = Rest + Vector3.UnitZ * metres;
}
