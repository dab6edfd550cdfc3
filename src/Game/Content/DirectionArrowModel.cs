using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A glowing slab arrow pointing along its object's local +Z, about 2 m long. The shape sits on
/// a child tipped nose-down a little, so a chase camera level with it still sees its top face.
/// </summary>
public static class DirectionArrowModel
{
    /// <summary>Nose-down tip of the drawn shape, degrees.</summary>
    public const float ShapeTilt = 18f;

    public static GameObject Build(GameObject parent, ContentMaterials mats, string name = "Arrow")
    {
        GameObject arrow = parent.CreateChild(name);
        GameObject shape = arrow.CreateChild("Shape", Vector3.Zero, new Vector3(ShapeTilt, 0f, 0f));
        new PartMesh()
            .Box(new Vector3(0.45f, 0.3f, 1.1f), new Vector3(0f, 0f, -0.45f), Palette.Yellow)
            .Add(Head(1.3f, 0.9f, 0.3f), new Vector3(0f, 0f, 0.1f), Palette.Yellow)
            .AttachTo(shape, mats.Arrow);
        return arrow;
    }

    /// <summary>A triangular slab: base of <paramref name="width"/> across X at z = 0, tip at z = <paramref name="length"/>.</summary>
    private static MeshData Head(float width, float length, float thickness)
    {
        var b = new MeshBuilder();
        float h = thickness / 2f;
        Vector3[] corners = { new(-width / 2f, 0f, 0f), new(width / 2f, 0f, 0f), new(0f, 0f, length) };
        foreach (float y in new[] { h, -h })
        {
            var n = new Vector3(0f, MathF.Sign(y), 0f);
            b.AddTriangleFacingNormals(b.AddVertex(corners[0] + n * h, n), b.AddVertex(corners[1] + n * h, n), b.AddVertex(corners[2] + n * h, n));
        }
        for (int i = 0; i < 3; i++)
        {
            Vector3 a = corners[i], c = corners[(i + 1) % 3];
            Vector3 n = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, c - a));
            if (Vector3.Dot(n, (a + c) / 2f - new Vector3(0f, 0f, length / 3f)) < 0f)
                n = -n;
            b.AddQuadFacingNormals(
                b.AddVertex(a + new Vector3(0f, h, 0f), n), b.AddVertex(c + new Vector3(0f, h, 0f), n),
                b.AddVertex(c - new Vector3(0f, h, 0f), n), b.AddVertex(a - new Vector3(0f, h, 0f), n));
        }
        return b.ToMesh("Arrow Head");
    }
}
