using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// Sends a freshly made stone fragment flying: on its first physics step its body gets an upward
/// and outward kick and a tumble, which differ from fragment to fragment (derived from where it
/// appeared, so a replay flies the same way).
/// </summary>
public sealed class FragmentScatter : Component
{
    /// <summary>Horizontal speed of the kick, metres per second.</summary>
    public float Spread = 2.5f;

    /// <summary>Upward speed of the kick, metres per second.</summary>
    public float Lift = 2f;

    private bool _kicked;

    protected override void FixedUpdate()
    {
        if (_kicked || GetComponent<Rigidbody>() is not { } body)
            return;
        _kicked = true;
        Vector3 p = Transform.Position;
        float angle = Hash(p) * MathF.Tau;
        body.Velocity = new Vector3(MathF.Cos(angle) * Spread, Lift, MathF.Sin(angle) * Spread);
        body.AngularVelocity = new Vector3(MathF.Sin(angle * 3f), MathF.Cos(angle * 2f), MathF.Sin(angle)) * 4f;
    }

    protected override void OnCopied(CopyMap map) => _kicked = false;

    /// <summary>A number in [0, 1) that changes wildly with the position.</summary>
    private static float Hash(Vector3 p)
    {
        float h = MathF.Sin(p.X * 12.9898f + p.Y * 4.1414f + p.Z * 78.233f) * 43758.547f;
        return h - MathF.Floor(h);
    }
}
