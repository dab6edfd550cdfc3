namespace Regolith.Engine.Rendering;

public enum LightType
{
    /// <summary>Shines in all directions from the object, fading out at its range.</summary>
    Point,

    /// <summary>Parallel light along the object's forward axis, everywhere (the sun).</summary>
    Directional,
}
