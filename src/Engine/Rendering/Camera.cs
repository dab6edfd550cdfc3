using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z). Enabled cameras draw in
/// ascending <see cref="Depth"/>; the main camera is the enabled one tagged "MainCamera"
/// (or, failing that, the enabled one of lowest depth).
/// </summary>
public sealed class Camera : Component
{
    internal override bool HasFrameCallbacks => false;

    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float Near = 0.1f;

    public float Far = 2000f;

    /// <summary>Draw order among cameras: lower first; a later camera draws over earlier ones.</summary>
    public float Depth;

    /// <summary>Layers this camera draws, one bit per <c>GameObject.Layer</c> (0..31); all by default.</summary>
    public int CullingMask = ~0;

    /// <summary>When true the camera clears to the sky before drawing; otherwise it draws over what is there.</summary>
    public bool ClearsToSky = true;

    /// <summary>Cameras enabled in this world, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> EnabledIn(World world) => world.GetSystem<CameraRegistry>().Cameras;

    /// <summary>The main camera of a world, or null.</summary>
    public static Camera? MainOf(World world) => world.GetSystem<CameraRegistry>().Main;

    protected internal override void OnEnable() => World.GetSystem<CameraRegistry>().Add(this);

    protected internal override void OnDisable() => World.GetSystem<CameraRegistry>().Remove(this);

    /// <summary>
    /// Projects a world point to screen pixels (origin top left). Z of the result is the distance
    /// in front of the camera; negative when the point is behind it.
    /// </summary>
    public Vector3 WorldToScreen(Vector3 worldPoint, Vector2 screenSize)
    {
        Vector3 local = Transform.InverseTransformDirection(worldPoint - Transform.Position);
        float depth = local.Z;
        float aspect = screenSize.Y <= 0 ? 1f : screenSize.X / screenSize.Y;
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float d = MathF.Abs(depth) < 1e-5f ? 1e-5f : MathF.Abs(depth);
        float ndcX = local.X / (d * tanHalf * aspect);
        float ndcY = local.Y / (d * tanHalf);
        if (depth < 0)
        {
            ndcX = -ndcX;
            ndcY = -ndcY;
        }
        return new Vector3((ndcX * 0.5f + 0.5f) * screenSize.X, (0.5f - ndcY * 0.5f) * screenSize.Y, depth);
    }
}
