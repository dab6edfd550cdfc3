using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Indicator;

/// <summary>
/// Where one target is marked this frame: on screen at its projected point, or off screen at
/// the edge with an arrow turned toward it (<see cref="AngleRadians"/> in screen space: 0 points
/// right, π/2 points down).
/// </summary>
public readonly record struct IndicatorMark(
    GameObject Target,
    IndicatorStyle Style,
    bool OnScreen,
    Vector2 ScreenPosition,
    float AngleRadians,
    float DistanceMetres);
