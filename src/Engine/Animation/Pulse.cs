namespace Regolith.Engine.Animation;

/// <summary>Grows and shrinks the object's scale by up to <see cref="ProceduralMotion.Amplitude"/> (0.1 = ±10 %), for highlights and beacons.</summary>
public sealed class Pulse : ProceduralMotion
{
    protected override void Apply() => Transform.LocalScale = BaseScale * (1f + Amplitude * Wave);
}
