using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Animation;

/// <summary>
/// Holds the object turned about its local axis by <see cref="ProceduralMotion.Amplitude"/>
/// degrees times the weight, easing as the weight changes: a pose that a bool or float
/// parameter blends in and out (legs tucked while airborne, a lever pushed).
/// </summary>
public sealed class Tilt : ProceduralMotion
{
    protected override void Apply()
        => Transform.LocalRotation = BaseRotation * Quaternion.CreateFromAxisAngle(UnitAxis, Amplitude * Weight * MathUtil.Deg2Rad);
}
