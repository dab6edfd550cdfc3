using System.Numerics;
using Regolith.Engine.Rendering;

namespace Regolith.Game.Gameplay;

/// <summary>
/// Where world boxes fall in a camera's picture: each as the rectangle its corners cover, across
/// and up from -1 to 1 (the picture's edges), from one eye, its axes and its lens.
/// </summary>
public readonly record struct PictureBox(Vector3 Eye, Vector3 Forward, Vector3 Right, Vector3 Up, float TanUp, float Aspect, float Near)
{
    /// <summary>A rectangle in the picture, edges from -1 to 1.</summary>
    public readonly record struct Rect(float MinX, float MaxX, float MinY, float MaxY);

    /// <summary>The rectangle <paramref name="box"/> covers in the picture, or null when part of it lies behind the lens.</summary>
    public Rect? Of(Bounds box)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            Vector3 o = corner - Eye;
            float depth = Vector3.Dot(o, Forward);
            if (depth <= Near)
                return null;
            float x = Vector3.Dot(o, Right) / (depth * TanUp * Aspect);
            float y = Vector3.Dot(o, Up) / (depth * TanUp);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        return new Rect(minX, maxX, minY, maxY);
    }
}
