namespace Regolith.Engine.UI;

/// <summary>Nine-slice insets of a sprite in its own pixels: these strips keep their size when the sprite stretches.</summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public static SpriteBorder All(int inset) => new(inset, inset, inset, inset);

    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
