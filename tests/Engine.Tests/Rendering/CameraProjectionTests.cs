/*
 * Checks that two routes from world space to the screen agree: Camera.WorldToScreen, and the view
 * and projection matrices built by RenderMath. MakeCamera builds a one-camera scene and runs a
 * frame before handing the camera back. The frustum test uses the same kind of matrix product to
 * decide which boxes are visible, and a last test checks how GraphicsInfo sorts renderer names.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Tests.Runtime;

namespace Regolith.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// The scene callback puts the camera in a local, so the null-forgiving return relies on that
    /// callback having run by the time Frame returns.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        Camera? cam = null;
        var f = new Fixture(s =>
        {
            GameObject go = s.CreateObject("Cam");
            go.Transform.Position = position;
            go.Transform.EulerAngles = euler;
            cam = go.AddComponent(new Camera { FieldOfView = fov });
        });
        f.Frame();
        return cam!;
    }

    [Fact]
    public void Looking_forward_world_right_is_screen_right_and_world_up_is_screen_up()
    {
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var size = new Vector2(1280f, 720f);
        Vector3 centre = cam.WorldToScreen(new Vector3(0f, 0f, 10f), size);
        Vector3 right = cam.WorldToScreen(new Vector3(2f, 0f, 10f), size);
        Vector3 up = cam.WorldToScreen(new Vector3(0f, 2f, 10f), size);
        Assert.Equal(640f, centre.X, 1e-3f);
        Assert.Equal(360f, centre.Y, 1e-3f);
        Assert.True(right.X > 700f);
        // Screen Y grows downward, so a point above the view axis must land at a smaller Y than
        // the centre's 360.
        Assert.True(up.Y < 300f);
        Assert.True(cam.WorldToScreen(new Vector3(0f, 0f, -5f), size).Z < 0f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 60f)]
    [InlineData(5f, 3f, -10f, 20f, 35f, 0f, 55f)]
    [InlineData(-4f, 12f, 6f, 60f, -120f, 10f, 40f)]
    [InlineData(0f, 1f, 0f, -30f, 180f, 0f, 90f)]
    public void Projection_through_the_render_matrices_lands_where_WorldToScreen_says(float x, float y, float z, float pitch, float yaw, float roll, float fov)
    {
        Camera cam = MakeCamera(new Vector3(x, y, z), new Vector3(pitch, yaw, roll), fov);
        var size = new Vector2(1920f, 1080f);
        // System.Numerics treats vectors as rows on the left of a matrix, so the view must come
        // before the projection.
        Matrix4x4 vp = RenderMath.ViewMatrix(cam.Transform.Position, cam.Transform.Rotation)
            * RenderMath.Perspective(fov, size.X / size.Y, cam.Near, cam.Far);
        var rng = new Random(1);
        // Local depth runs from 2 to 32, which keeps the perspective divide well away from zero.
        for (int i = 0; i < 20; i++)
        {
            // Points in front of the camera, where both must agree to the pixel.
            Vector3 local = new((float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() * 6f - 3f, 2f + (float)rng.NextDouble() * 30f);
            Vector3 world = cam.Transform.TransformPoint(local);
            Vector3 expected = cam.WorldToScreen(world, size);
            Vector3 actual = RenderMath.Project(world, vp, size);
            // The distance covers Z as well, so both routes must also report the same depth.
            PrimitivesTests.AssertClose(expected, actual, 0.05f);
        }
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind_beside_or_too_far()
    {
        Matrix4x4 vp = RenderMath.ViewMatrix(Vector3.Zero, Quaternion.Identity) * RenderMath.Perspective(60f, 16f / 9f, 0.1f, 100f);
        var frustum = new Frustum(vp);
        Bounds At(float x, float y, float z) => new(new Vector3(x, y, z) - Vector3.One, new Vector3(x, y, z) + Vector3.One);
        Assert.True(frustum.Intersects(At(0f, 0f, 10f)));
        Assert.True(frustum.Intersects(At(0f, 0f, 0f)), "a box around the camera is kept");
        Assert.False(frustum.Intersects(At(0f, 0f, -10f)));
        // At depth 11 a vertical angle of 60 degrees reaches only about 11.3 sideways, while this
        // box starts at 39.
        Assert.False(frustum.Intersects(At(40f, 0f, 10f)));
        Assert.False(frustum.Intersects(At(0f, 0f, 150f)));
        Assert.False(frustum.Intersects(Bounds.Empty));
    }

    /// <summary>
    /// A missing renderer name counts as a GPU, not as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir)", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_apart_from_GPUs(string? renderer, bool software)
        => Assert.Equal(software, GraphicsInfo.IsSoftware(renderer));
}
