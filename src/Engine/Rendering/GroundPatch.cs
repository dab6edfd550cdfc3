using System.Numerics;
using System.Runtime.CompilerServices;

namespace Regolith.Engine.Rendering;

/// <summary>
/// The ground's heights on a small even grid around the view, read cheaply (one bilinear
/// look-up), so the cheap form of moving shadows can slide every point of its flattened casters
/// along the light onto the real relief: a crater's bowl, a hump, a ramp. Sampled again from the
/// ground only when the view has moved a good part of the way across it.
/// </summary>
public sealed class GroundPatch
{
    /// <summary>Rise and fall of the ground, in metres, under which a shadow flattened onto its plane needs no sliding point by point.</summary>
    public const float FlatEnough = 0.04f;

    /// <summary>Grid points along each side.</summary>
    public const int Points = 80;

    private readonly float[] _heights = new float[Points * Points];
    private float _x0, _z0, _step;

    /// <summary>Whether heights have been sampled.</summary>
    public bool IsSet { get; private set; }

    /// <summary>Centre of the square last sampled.</summary>
    public Vector2 Centre { get; private set; }

    /// <summary>Half the side of the square last sampled, in metres.</summary>
    public float HalfSize { get; private set; }

    /// <summary>
    /// Samples the ground over a square of half side <paramref name="halfSize"/> around a point,
    /// unless the last square is of that size and still holds a square a quarter smaller around it.
    /// </summary>
    public void Cover(Vector2 centre, float halfSize, Func<float, float, float> heightAt, bool force = false)
    {
        if (!force && IsSet && halfSize == HalfSize && MathF.Max(MathF.Abs(centre.X - Centre.X), MathF.Abs(centre.Y - Centre.Y)) < halfSize * 0.25f)
            return;
        Centre = centre;
        HalfSize = halfSize;
        _step = 2f * halfSize / (Points - 1);
        _x0 = centre.X - halfSize;
        _z0 = centre.Y - halfSize;
        for (int iz = 0; iz < Points; iz++)
        {
            for (int ix = 0; ix < Points; ix++)
                _heights[iz * Points + ix] = heightAt(_x0 + ix * _step, _z0 + iz * _step);
        }
        IsSet = true;
    }

    /// <summary>Ground height at a world point, bilinear between grid points (the nearest edge outside the square).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp((x - _x0) / _step, 0f, Points - 1.001f), gz = Math.Clamp((z - _z0) / _step, 0f, Points - 1.001f);
        int ix = (int)gx, iz = (int)gz;
        float fx = gx - ix, fz = gz - iz;
        int i = iz * Points + ix;
        float h0 = _heights[i] + (_heights[i + 1] - _heights[i]) * fx;
        float h1 = _heights[i + Points] + (_heights[i + Points + 1] - _heights[i + Points]) * fx;
        return h0 + (h1 - h0) * fz;
    }

    /// <summary>How far the ground's heights rise and fall over a rectangle of world x, z (grid points within it and its border).</summary>
    public float Relief(float x0, float z0, float x1, float z1)
    {
        int i0 = Math.Clamp((int)MathF.Floor((x0 - _x0) / _step), 0, Points - 1), i1 = Math.Clamp((int)MathF.Ceiling((x1 - _x0) / _step), 0, Points - 1);
        int j0 = Math.Clamp((int)MathF.Floor((z0 - _z0) / _step), 0, Points - 1), j1 = Math.Clamp((int)MathF.Ceiling((z1 - _z0) / _step), 0, Points - 1);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                float h = _heights[j * Points + i];
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
        }
        return hi - lo;
    }

    /// <summary>
    /// Slides a point along the light (pointing down, <paramref name="light"/>.Y &lt; 0) until it
    /// stands <paramref name="lift"/> above the ground: a few secant steps from where it starts
    /// (a point already on the ground's plane nearby needs one or two).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 Land(Vector3 p, Vector3 light, float lift)
    {
        // f(t): height over the ground (less the lift) of p + t·light; secant steps toward f = 0.
        float t0 = 0f, f0 = p.Y - HeightAt(p.X, p.Z) - lift;
        float t1 = -f0 / light.Y;
        for (int i = 0; i < 3; i++)
        {
            Vector3 q = p + light * t1;
            float f1 = q.Y - HeightAt(q.X, q.Z) - lift;
            float df = f1 - f0;
            if (MathF.Abs(f1) < 1e-3f || MathF.Abs(df) < 1e-6f)
                break;
            float t2 = t1 - f1 * (t1 - t0) / df;
            (t0, f0, t1) = (t1, f1, t2);
        }
        return p + light * t1;
    }
}
