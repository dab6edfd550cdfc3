using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Animation;

/// <summary>Turns the object about its local <see cref="ProceduralMotion.Axis"/> at <see cref="ProceduralMotion.Speed"/> degrees per second times the weight (radar dishes, fans, wheels).</summary>
public sealed class Spin : ProceduralMotion
{
    protected override bool IsContinuous => true;

    protected override void Apply()
    {
        float degrees = MathUtil.Wrap360(Phase);
        Transform.LocalRotation = BaseRotation * Quaternion.CreateFromAxisAngle(UnitAxis, degrees * MathUtil.Deg2Rad);
    }
}
