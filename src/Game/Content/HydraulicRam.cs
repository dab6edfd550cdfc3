using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// Keeps a ram's barrel and rod (children of the two parts it joins) pointing at each other, so
/// the rod slides out of the barrel as the joint opens and back in as it closes.
/// </summary>
public sealed class HydraulicRam : Component
{
    public Transform Barrel = null!;

    public Transform Rod = null!;

    /// <summary>Distance between the two anchors as of the last frame.</summary>
    public float Length { get; private set; }

    protected override void LateUpdate()
    {
        var a = Barrel.Position;
        var b = Rod.Position;
        var d = b - a;
        Length = d.Length();
        if (Length < 1e-4f)
            return;
        var up = Barrel.Parent?.Up ?? System.Numerics.Vector3.UnitY;
        if (System.MathF.Abs(System.Numerics.Vector3.Dot(d / Length, up)) > 0.99f)
            up = Barrel.Parent?.Forward ?? System.Numerics.Vector3.UnitZ;
        Barrel.Rotation = MathUtil.LookRotation(d, up);
        Rod.Rotation = MathUtil.LookRotation(-d, up);
    }
}
