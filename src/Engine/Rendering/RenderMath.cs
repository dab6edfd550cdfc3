using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Rendering;

/// <summary>
/// View and projection matrices in the row-vector convention of System.Numerics (a point times
/// the matrix). The world is left-handed (+X right, +Y up, +Z forward) while OpenGL looks down −Z:
/// the view matrix flips Z, which mirrors the picture back so world +X shows on the right. That
/// flip also turns triangle winding around, so the renderer culls GL's "front" faces.
/// </summary>
public static class RenderMath
{
    /// <summary>World to GL eye space for a camera at a pose (its scale is ignored).</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-position)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Quaternion.Normalize(rotation)))
            * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL perspective projection (depth −1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad * 0.5f);
        aspect = aspect > 0f ? aspect : 1f;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// Screen pixel (origin top left) of a world point through a view-projection matrix; Z is the
    /// clip-space w, the distance in front of the camera (negative behind it).
    /// </summary>
    public static Vector3 Project(Vector3 world, Matrix4x4 viewProjection, Vector2 screenSize)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-5f ? 1e-5f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * screenSize.X, (0.5f - clip.Y / w * 0.5f) * screenSize.Y, clip.W);
    }
}
