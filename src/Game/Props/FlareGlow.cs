using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Props;

/// <summary>
/// Makes a lamp's glowing mesh follow the light beside it: its material's glow is the colour
/// scaled by the light's intensity over <see cref="FullIntensity"/>, so a pulsing light is seen
/// from afar, not only on what it lights.
/// </summary>
public sealed class FlareGlow : Component
{
    public Light Light = null!;

    /// <summary>The glowing mesh's own material (not shared, it changes every frame).</summary>
    public Material Material = null!;

    public Color Color = Color.White;

    /// <summary>The light intensity at which the mesh glows at full colour.</summary>
    public float FullIntensity = 4f;

    protected override void LateUpdate()
        => Material.Emission = Color.Scaled(0.15f + 1.6f * Math.Clamp(Light.Intensity / FullIntensity, 0f, 1.2f));

    protected override void OnCopied(CopyMap map) => Light = map.Map(Light);
}
