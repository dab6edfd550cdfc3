using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// Gathers the primitive shapes of one rigid part (a chassis, an arm, a prop) into a single mesh
/// with vertex colours, so each part costs one draw call. Positions and Euler angles (degrees)
/// are in the part's own space.
/// </summary>
public sealed class PartMesh
{
    private readonly MeshBuilder _builder = new();

    public bool IsEmpty => _builder.VertexCount == 0;

    public PartMesh Add(MeshData shape, Vector3 position, Color color, Vector3 euler = default, float glow = 0f, Vector3? scale = null)
        => Add(shape, position, MathUtil.Euler(euler), color, glow, scale);

    public PartMesh Add(MeshData shape, Vector3 position, Quaternion rotation, Color color, float glow = 0f, Vector3? scale = null)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(position);
        Vector3 emission = glow > 0f ? new Vector3(color.R, color.G, color.B) * glow : Vector3.Zero;
        _builder.Append(shape, m, color, emission);
        return this;
    }

    public PartMesh Box(Vector3 size, Vector3 position, Color color, Vector3 euler = default, float glow = 0f)
        => Add(Primitives.Box(size), position, color, euler, glow);

    /// <summary>A bar of cross-section <paramref name="width"/> × <paramref name="height"/> from one point to another (arms, struts, rails).</summary>
    public PartMesh Beam(Vector3 from, Vector3 to, float width, float height, Color color, float glow = 0f)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-4f)
            return this;
        Vector3 up = MathF.Abs(Vector3.Normalize(d).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return Add(Primitives.Box(new Vector3(width, height, length)), (from + to) * 0.5f, MathUtil.LookRotation(d, up), color, glow);
    }

    /// <summary>A round rod of <paramref name="radius"/> from one point to another (pipes, masts, cables).</summary>
    public PartMesh Rod(Vector3 from, Vector3 to, float radius, Color color, int segments = 10, float glow = 0f)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-4f)
            return this;
        // The cylinder stands on Y: turn Y onto the rod's direction.
        Quaternion turn = FromTo(Vector3.UnitY, d / length);
        return Add(Primitives.Cylinder(radius, length, segments), (from + to) * 0.5f, turn, color, glow);
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float dot = Vector3.Dot(a, b);
        if (dot > 0.9999f)
            return Quaternion.Identity;
        if (dot < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(a, b));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>A cylinder standing on Y (turn it with <paramref name="euler"/>: (0, 0, 90) lays it along X, (90, 0, 0) along Z).</summary>
    public PartMesh Cylinder(float radius, float height, Vector3 position, Color color, Vector3 euler = default, int segments = 16, float glow = 0f)
        => Add(Primitives.Cylinder(radius, height, segments), position, color, euler, glow);

    public PartMesh Cone(float radius, float height, Vector3 position, Color color, Vector3 euler = default, int segments = 16, float glow = 0f)
        => Add(Primitives.Cone(radius, height, segments), position, color, euler, glow);

    public PartMesh Sphere(float radius, Vector3 position, Color color, int segments = 16, int rings = 10, float glow = 0f, Vector3? scale = null)
        => Add(Primitives.Sphere(radius, segments, rings), position, color, default, glow, scale);

    /// <summary>A half sphere whose flat side sits at <paramref name="position"/>.</summary>
    public PartMesh Dome(float radius, Vector3 position, Color color, Vector3 euler = default, int segments = 20, int rings = 6, float glow = 0f)
        => Add(Primitives.Dome(radius, segments, rings), position, color, euler, glow);

    public PartMesh Capsule(float radius, float height, Vector3 position, Color color, Vector3 euler = default, int segments = 12)
        => Add(Primitives.Capsule(radius, height, segments, 4), position, color, euler);

    /// <summary>A ring lying in the XZ plane; (90, 0, 0) stands it up facing Z.</summary>
    public PartMesh Torus(float majorRadius, float minorRadius, Vector3 position, Color color, Vector3 euler = default, int majorSegments = 32, int minorSegments = 8, float glow = 0f)
        => Add(Primitives.Torus(majorRadius, minorRadius, majorSegments, minorSegments), position, color, euler, glow);

    public MeshData ToMesh(string name) => _builder.ToMesh(name);

    /// <summary>Puts the gathered mesh on <paramref name="target"/> as its renderer.</summary>
    public MeshRenderer AttachTo(GameObject target, Material material, bool isStatic = false)
    {
        var renderer = new MeshRenderer { Mesh = ToMesh(target.Name), Material = material, IsStatic = isStatic };
        return target.AddComponent(renderer);
    }
}
