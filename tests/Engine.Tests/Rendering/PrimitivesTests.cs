/*
 * Checks generated meshes by their geometry rather than against stored vertex lists. Make maps a
 * name to a shape with fixed dimensions, ClosedShapes pairs names with the size and volume
 * expected, and SignedVolume works out the real volume from the triangles, so dimensions in the
 * two tables must change together. Other tests cover repeatable rocks, planet lighting and the
 * limits MeshData enforces.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>Closed shapes with their size and (approximate) volume.</summary>
    public static TheoryData<string, Vector3, float> ClosedShapes => new()
    {
        { "box", new Vector3(1f, 2f, 3f), 6f },
        { "cylinder", new Vector3(2f, 3f, 2f), MathF.PI * 3f },
        { "cone", new Vector3(2f, 3f, 2f), MathF.PI * 3f / 3f },
        { "sphere", new Vector3(2f, 2f, 2f), 4f / 3f * MathF.PI },
        { "dome", new Vector3(2f, 1f, 2f), 2f / 3f * MathF.PI },
        { "capsule", new Vector3(1f, 3f, 1f), MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f },
        { "torus", new Vector3(6f, 1f, 6f), 2f * MathF.PI * MathF.PI * 2.5f * 0.25f },
    };

    /// <summary>
    /// Rock and plane serve the normals test alone and have no entry in ClosedShapes; the plane
    /// encloses no volume.
    /// </summary>
    private static MeshData Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(1f, 2f, 3f)),
        "cylinder" => Primitives.Cylinder(1f, 3f, 48),
        "cone" => Primitives.Cone(1f, 3f, 48),
        "sphere" => Primitives.Sphere(1f, 48, 32),
        "dome" => Primitives.Dome(1f, 48, 16),
        "capsule" => Primitives.Capsule(0.5f, 3f, 48, 12),
        "torus" => Primitives.Torus(2.5f, 0.5f, 64, 24),
        "rock" => Primitives.Rock(1f, 4, 2),
        "plane" => Primitives.Plane(4f, 2f, 3),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_their_size_and_enclose_their_volume_facing_out(string name, Vector3 size, float volume)
    {
        MeshData m = Make(name);
        AssertClose(size, m.Bounds.Size, 0.01f);
        // Signed volume is positive only when every face points outward; holes or flipped faces show.
        Assert.Equal(volume, SignedVolume(m), volume * 0.03f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere")]
    [InlineData("dome")]
    [InlineData("capsule")]
    [InlineData("torus")]
    [InlineData("rock")]
    [InlineData("plane")]
    public void Normals_are_unit_length_and_every_face_turns_toward_its_normals(string name)
    {
        MeshData m = Make(name);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            Vector3 cross = Vector3.Cross(b - a, c - a);
            Vector3 n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            // Triangles of almost no area pass, since their cross product has no usable direction.
            // The summed corner normals stand for the face where shading is smooth.
            Assert.True(cross.LengthSquared() < 1e-12f || Vector3.Dot(cross, n) > 0f, $"{name}: triangle {i / 3} faces away from its normals");
        }
    }

    [Fact]
    public void A_box_is_six_four_cornered_faces()
    {
        MeshData box = Primitives.Box(Vector3.One);
        // Six faces with four corners each give 24: corners are not shared, because each face
        // needs its own normal.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
    }

    [Fact]
    public void The_torus_lies_flat_and_stands_upright_with_its_hole_facing_forward_when_turned_about_X()
    {
        MeshData ring = Primitives.Torus(3f, 0.4f);
        Assert.Equal(0.8f, ring.Bounds.Size.Y, 1e-3f);
        // The quarter turn about X swaps Y and Z, so the tube thickness of 0.8 moves to Z and the
        // outer diameter, 2 * (3 + 0.4) = 6.8, to Y.
        Bounds upright = ring.Bounds.Transformed(Matrix4x4.CreateFromQuaternion(MathUtil.Euler(90f, 0f, 0f)));
        Assert.Equal(0.8f, upright.Size.Z, 1e-3f);
        Assert.Equal(6.8f, upright.Size.Y, 1e-2f);
    }

    [Fact]
    public void Rocks_repeat_for_a_seed_and_differ_between_seeds()
    {
        Assert.Equal(Primitives.Rock(1f, 3).Positions, Primitives.Rock(1f, 3).Positions);
        Assert.NotEqual(Primitives.Rock(1f, 3).Positions, Primitives.Rock(1f, 4).Positions);
    }

    [Fact]
    public void The_planet_is_lit_on_the_side_facing_the_sun()
    {
        MeshData planet = Starfield.Planet(sunDirection: Vector3.UnitX);
        float Brightness(Vector3 towards)
        {
            int i = Enumerable.Range(0, planet.VertexCount).MaxBy(k => Vector3.Dot(planet.Normals[k], towards));
            Color c = planet.Colors[i];
            return c.R + c.G + c.B;
        }
        // sunDirection is the way the light travels, so light going along +X falls on the -X side.
        Assert.True(Brightness(-Vector3.UnitX) > 10f * Brightness(Vector3.UnitX));
    }

    [Fact]
    public void Meshes_refuse_more_vertices_than_a_GPU_mesh_holds()
    {
        int n = MeshData.MaxVertices + 1;
        // The index list is empty, so only the vertex count of 65,536 can cause the refusal.
        var ex = Assert.Throws<ArgumentException>(() => new MeshData("big", new Vector3[n], new Vector3[n], new Color[n], Array.Empty<int>()));
        Assert.Contains("65535", ex.Message);
        // With three vertices the valid indices are 0 to 2, so 3 is refused.
        Assert.Throws<ArgumentException>(() => new MeshData("bad", new Vector3[3], new Vector3[3], new Color[3], new[] { 0, 1, 3 }));
    }

    /// <summary>
    /// Adds the signed volumes of the tetrahedra between the origin and each triangle. For a closed
    /// mesh the parts outside it cancel, wherever the origin lies; an open mesh gives no meaningful
    /// volume. The sum is a double so that many small terms lose little.
    /// </summary>
    private static float SignedVolume(MeshData m)
    {
        double v = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    /// <summary>
    /// A NaN component makes the distance NaN and the comparison false, so it fails the test
    /// instead of slipping through.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
