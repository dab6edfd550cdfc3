using System.Numerics;

namespace Regolith.Game.Scenes;

/// <summary>
/// Where the play screen's pieces sit, in reference pixels, laid out for the least room a canvas
/// of play is given: 1280×720, what a 16:9 window leaves at a UI scale of 150 % (the canvases of
/// play grow with the scale down to that room, and only spread apart in a bigger one). The
/// countdown and the map keep to the left column, the tools to the right column, the pedals to the
/// bottom strip, so the middle of the view, where the machine and its goal are, stays clear; the
/// top middle is the standing banner's, and the arrow over the machine's.
/// </summary>
public static class PlayLayout
{
    /// <summary>The gap kept to the screen's edges.</summary>
    public const float Edge = 28f;

    /// <summary>The round corner buttons (pause, key card, restart, camera).</summary>
    public const float CornerButton = 100f;

    /// <summary>Top of the corner buttons and the countdown.</summary>
    public const float Top = 24f;

    /// <summary>The countdown's box, beside the pause button.</summary>
    public static readonly Vector2 TimerAt = new(140f, Top), TimerSize = new(264f, 100f);

    /// <summary>The mission's progress, under the countdown.</summary>
    public static readonly Vector2 ProgressAt = new(140f, 136f), ProgressSize = new(264f, 56f);

    /// <summary>The latest split's line, under the progress.</summary>
    public static readonly Vector2 SplitAt = new(Edge, 202f), SplitSize = new(416f, 40f);

    /// <summary>The map corner and the sample analysis: the left column under the split, above the steering pedals.</summary>
    public const float LeftColumnTop = 252f;

    /// <summary>The map corner's largest side.</summary>
    public const float MapSide = 340f;

    /// <summary>The sample analysis's width (its height is the left column's).</summary>
    public const float AnalysisWidth = 416f;

    /// <summary>The round pedals of the bottom strip.</summary>
    public const float Pedal = 150f;

    public const float PedalGap = 16f;

    /// <summary>The pedals' bottom edge above the screen's.</summary>
    public const float PedalBottom = 40f;

    /// <summary>Room the columns above the pedals keep free at the bottom.</summary>
    public const float StripRoom = PedalBottom + Pedal + 14f;

    /// <summary>Top of the tool column, under the corner buttons' key hints.</summary>
    public const float ToolsTop = 176f;

    /// <summary>The tool column's distance from the right edge.</summary>
    public const float ToolsRight = Edge;

    /// <summary>The x of pedal <paramref name="slot"/> counted from its side's edge (0 at the edge).</summary>
    public static float PedalX(int slot) => Edge + slot * (Pedal + PedalGap);
}
