namespace Regolith.Engine.Animation;

/// <summary>Moves the object to and fro along its local axis by up to <see cref="ProceduralMotion.Amplitude"/> metres (hovering, breathing, pistons).</summary>
public sealed class Bob : ProceduralMotion
{
    protected override void Apply()
        => Transform.LocalPosition = BasePosition + System.Numerics.Vector3.Transform(UnitAxis, Transform.LocalRotation) * (Amplitude * Wave);
}
