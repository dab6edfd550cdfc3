using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// Keeps a ram's barrel and rod pointing at each other between its two mounts, so the rod slides
/// out of the barrel as the joint opens and back in as it closes. Barrel and rod both hang under
/// the base part (nothing of the ram is drawn under the part it drives, whose own shape cameras
/// frame); the rod is put on the mount on the driven part each frame. The ends are
/// taken where they are drawn this frame: a part that is a moving body is drawn between its last
/// two physics poses, and a ram posed from the physics poses would come loose from it.
/// </summary>
public sealed class HydraulicRam : Component
{
    public Transform Barrel = null!;

    public Transform Rod = null!;

    /// <summary>The rod's anchor on the driven part (no mesh of its own).</summary>
    public Transform Mount = null!;

    public float Radius = 0.1f;

    public Color Color = Palette.Yellow;

    /// <summary>Length of the barrel from its anchor, and of the rod from its own.</summary>
    public float BarrelLength { get; private set; }

    public float RodLength { get; private set; }

    /// <summary>Shortest and longest distance between the anchors the ram is sized for.</summary>
    public float Shortest { get; private set; }

    public float Longest { get; private set; }

    /// <summary>True when another component places one of the ends first and then calls <see cref="Pose"/> itself.</summary>
    public bool PosedByOwner;

    private PhysicsWorld? _physics;
    private bool _looked;

    /// <summary>Distance between the two anchors as drawn at the last pose.</summary>
    public float Length { get; private set; }

    /// <summary>Sizes barrel and rod for a joint that holds the anchors between <paramref name="min"/> and <paramref name="max"/> metres apart.</summary>
    public void Fit(float min, float max)
    {
        Shortest = MathF.Max(0.2f, min);
        Longest = MathF.Max(Shortest, max);
        (BarrelLength, RodLength) = PartKit.RamPieces(Shortest, Longest, Radius);
        (MeshData barrel, MeshData rod) = PartKit.RamMeshes(Radius, Color, BarrelLength, RodLength);
        if (Barrel.GameObject.GetComponent<MeshRenderer>() is { } b)
            b.Mesh = barrel;
        if (Rod.GameObject.GetComponent<MeshRenderer>() is { } r)
            r.Mesh = rod;
    }

    protected override void LateUpdate()
    {
        if (!PosedByOwner)
            Pose();
    }

    /// <summary>Turns barrel and rod toward each other's anchor as this frame draws them.</summary>
    public void Pose()
    {
        if (!_looked)
        {
            _physics = World.FindSystem<PhysicsWorld>();
            _looked = true;
        }
        (Vector3 a, Quaternion baseRotation) = Drawn(Barrel);
        (Vector3 b, _) = Drawn(Mount);
        Vector3 d = b - a;
        Length = d.Length();
        Transform? part = Barrel.Parent;
        Vector3 partAt = part is null ? Vector3.Zero : _physics?.DrawnPose(part).Position ?? part.Position;
        Quaternion toPart = Quaternion.Inverse(baseRotation);
        Rod.LocalPosition = Vector3.Transform(b - partAt, toPart);
        if (Length < 1e-4f)
            return;
        Vector3 up = Vector3.Transform(Vector3.UnitY, baseRotation);
        if (MathF.Abs(Vector3.Dot(d / Length, up)) > 0.99f)
            up = Vector3.Transform(Vector3.UnitZ, baseRotation);
        Barrel.LocalRotation = Quaternion.Normalize(toPart * MathUtil.LookRotation(d, up));
        Rod.LocalRotation = Quaternion.Normalize(toPart * MathUtil.LookRotation(-d, up));
    }

    /// <summary>Where an end's anchor is drawn, and how its part is turned as drawn.</summary>
    private (Vector3 Position, Quaternion ParentRotation) Drawn(Transform end)
    {
        Transform? parent = end.Parent;
        if (_physics is null)
            return (end.Position, parent?.Rotation ?? Quaternion.Identity);
        Vector3 at = _physics.DrawnPose(end).Position;
        return (at, parent is null ? Quaternion.Identity : _physics.DrawnPose(parent).Rotation);
    }
}
