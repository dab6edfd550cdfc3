namespace Regolith.Engine.Vehicles;

/// <summary>
/// How a machine's tool view frames its tool: from which side of the line from the machine to
/// the tool it looks, how steeply, and how near or far it may stand. Plain data a machine's
/// definition fills; the camera knows no machine.
/// </summary>
public sealed record ToolViewSetting
{
    /// <summary>Degrees round from straight behind the tool (seen from the machine); positive stands to the right.</summary>
    public float Bearing { get; init; } = 35f;

    /// <summary>Degrees the view looks down at what it frames.</summary>
    public float Pitch { get; init; } = 30f;

    /// <summary>Nearest the camera stands to what it frames, metres.</summary>
    public float MinDistance { get; init; } = 5f;

    /// <summary>Farthest the camera stands to keep the tool and the goal in frame, metres.</summary>
    public float MaxDistance { get; init; } = 26f;

    /// <summary>A goal nearer the tool than this is framed with it; a farther one only turns the view toward it, metres.</summary>
    public float GoalRange { get; init; } = 24f;
}
