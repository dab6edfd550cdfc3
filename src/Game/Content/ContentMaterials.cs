using Regolith.Engine.Rendering;

namespace Regolith.Game.Content;

/// <summary>
/// The few materials every model and prop shares. Colours live in the vertices, so nearly all
/// geometry uses <see cref="Paint"/>, and static props merge into a handful of batches. Make one
/// set per scene and hand it to every builder.
/// </summary>
public sealed class ContentMaterials
{
    /// <summary>Opaque, untinted: shows the vertex colours (and the vertex glow of lamps and screens).</summary>
    public Material Paint { get; } = new(Color.White, name: "Paint");

    /// <summary>Tinted see-through surfaces: visors, cabin windows, greenhouse domes.</summary>
    public Material Glass { get; } = new(new Color(0.55f, 0.75f, 0.9f, 0.45f), name: "Glass");

    /// <summary>The checkpoint rings' glow.</summary>
    public Material Ring { get; } = Material.Glowing(new Color(0.2f, 0.95f, 0.85f), 1.2f, "Ring");

    /// <summary>The amber rings that mark what the player has to move (loose stones); throw no shadow.</summary>
    public Material WorkMark { get; } = new(new Color(1f, 0.62f, 0.12f), new Color(1f, 0.62f, 0.12f).Scaled(0.8f), "Work Mark") { CastsShadows = false };

    /// <summary>The red rings that mark what the player has to break (boulders); throw no shadow.</summary>
    public Material BreakMark { get; } = new(new Color(0.95f, 0.22f, 0.15f), new Color(0.95f, 0.22f, 0.15f).Scaled(0.8f), "Break Mark") { CastsShadows = false };

    /// <summary>One flat ring of radius 1 shared by every work mark (scaled to each item), so they draw instanced.</summary>
    public MeshData MarkRing { get; } = Primitives.Torus(1f, 0.045f, 28, 4);

    /// <summary>The direction arrow's glow; a guide floating over the world, it throws no shadow.</summary>
    public Material Arrow { get; } = new(new Color(1f, 0.78f, 0.15f), new Color(1f, 0.78f, 0.15f).Scaled(0.9f), "Arrow") { CastsShadows = false };
}
