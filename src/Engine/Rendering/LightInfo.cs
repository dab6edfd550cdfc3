using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>One light as the shader gets it: world position, direction it shines, colour times intensity, range.</summary>
public readonly record struct LightInfo(Vector3 Position, Vector3 Direction, Color Color, float Intensity, float Range);
