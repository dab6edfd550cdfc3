namespace Regolith.Engine.UI;

/// <summary>How an image stretches its sprite over its rect.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched (or fitted, with preserve aspect).</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch. A horizontal or vertical fill shortens the panel.</summary>
    Sliced,

    /// <summary>Only part of the sprite is shown, after <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
