using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Animation;

/// <summary>Rocks the object back and forth about its local axis by up to <see cref="ProceduralMotion.Amplitude"/> degrees (legs, arms, a tool's bit).</summary>
public sealed class Swing : ProceduralMotion
{
    protected override void Apply()
        => Transform.LocalRotation = BaseRotation * Quaternion.CreateFromAxisAngle(UnitAxis, Amplitude * Wave * MathUtil.Deg2Rad);
}
