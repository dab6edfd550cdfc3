/*
 * Holds the shared colours that the model builders hand to PartMesh and MeshBuilder as vertex
 * colours, which lets differently coloured shapes share one mesh and one material. The fields are
 * read-only, so a number changed here recolours each model that names it.
 */
using Regolith.Engine.Rendering;

namespace Regolith.Game.Content;

/// <summary>The base's colours: regolith greys, white hulls, safety yellow and orange, dark rubber.</summary>
public static class Palette
{
    public static readonly Color Regolith = new(0.50f, 0.49f, 0.47f);
    public static readonly Color RegolithDark = new(0.36f, 0.35f, 0.34f);
    public static readonly Color Hull = new(0.88f, 0.89f, 0.90f);
    public static readonly Color HullShade = new(0.66f, 0.68f, 0.70f);
    public static readonly Color Metal = new(0.55f, 0.57f, 0.60f);
    public static readonly Color DarkMetal = new(0.25f, 0.26f, 0.28f);
    public static readonly Color Rubber = new(0.10f, 0.10f, 0.11f);
    public static readonly Color Yellow = new(0.95f, 0.72f, 0.12f);
    public static readonly Color Orange = new(0.95f, 0.45f, 0.10f);
    public static readonly Color Red = new(0.80f, 0.15f, 0.12f);
    public static readonly Color Blue = new(0.15f, 0.35f, 0.75f);
    public static readonly Color Solar = new(0.08f, 0.14f, 0.38f);
    public static readonly Color Gold = new(0.85f, 0.65f, 0.22f);
    public static readonly Color Concrete = new(0.62f, 0.61f, 0.58f);
    /// <summary>
    /// Where a shape is given a glow, PartMesh multiplies these same channels into its emission:
    /// the rover's lenses, at glow 1.5, emit (1.5, 1.395, 1.125).
    /// </summary>
    public static readonly Color Lamp = new(1.0f, 0.93f, 0.75f);
    public static readonly Color Cyan = new(0.30f, 0.90f, 1.0f);
    public static readonly Color Plant = new(0.25f, 0.60f, 0.25f);
    public static readonly Color NavGreen = new(0.20f, 0.90f, 0.30f);
}
