namespace Regolith.Engine.UI;

/// <summary>What the last UI draw cost: graphics drawn and texture switches (each one ends a batch of the GPU).</summary>
public sealed class UiDrawStats
{
    public int Graphics { get; internal set; }

    public int TextureSwitches { get; internal set; }

    /// <summary>The frame was laid over from the kept picture of an unchanged UI instead of drawn again.</summary>
    public bool FromKeptPicture { get; internal set; }
}
