/*
 * Holds one frame's sky, light and fog values as an immutable copy; ranges are enforced only in
 * Of, not by the constructor.
 */
using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>The sky, ambient and fog values one frame is drawn with.</summary>
public readonly record struct EnvironmentSettings(Color SkyColor, Color AmbientSky, Color AmbientGround, Color FogColor, float FogDensity, int StarCount, int StarSeed, bool SunDisc, Vector3 PlanetDirection = default, float PlanetAngularRadius = 0f, Color ShadowColor = default)
{
    /// <summary>
    /// Fog density and star count are zero, and the omitted planet arguments stay zero too.
    /// </summary>
    public static EnvironmentSettings Default => new(Color.Black, Color.Gray(0.18f), Color.Gray(0.08f), Color.Black, 0f, 0, 1, false, ShadowColor: Color.Gray(0.1f));

    /// <summary>
    /// Negative fog and star counts become 0. A planet direction no longer than 1e-6 becomes zero,
    /// since normalizing a zero vector gives NaN; (0, 3, 4) becomes (0, 0.6, 0.8).
    /// </summary>
    public static EnvironmentSettings Of(RenderEnvironment e)
        => new(e.SkyColor, e.AmbientSky, e.AmbientGround, e.FogColor, MathF.Max(0f, e.FogDensity), Math.Max(0, e.StarCount), e.StarSeed, e.SunDisc,
            e.PlanetDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(e.PlanetDirection) : Vector3.Zero, Math.Clamp(e.PlanetAngularRadius, 0f, 0.5f), e.ShadowColor);
}
