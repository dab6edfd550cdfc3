namespace Regolith.Engine.Vehicles;

/// <summary>
/// How the chase view keeps a tool that works at the machine's front while it drives (a blade
/// pushing a load) in the picture: while the tool is ahead of the machine the view looks down at
/// least this steeply, over the machine's own body, at a point partway out to the tool, standing a
/// little round to one side, and rises further while the body would still hide the tool's upper edge. Plain data a machine's definition fills; the camera knows no machine.
/// </summary>
public sealed record ChaseToolSetting
{
    /// <summary>Least angle the chase view looks down at what it watches while the tool is ahead, degrees.</summary>
    public float Pitch { get; init; } = 35f;

    /// <summary>Share of the way from the machine out to the tool that the chase view looks at (0: the machine, 1: the tool).</summary>
    public float Look { get; init; } = 0.6f;

    /// <summary>Degrees round from straight behind the chase view stands; positive stands to the right.</summary>
    public float Swing { get; init; }

    /// <summary>The chase view stands this many times its own slant distance from what it watches, so the machine seen from above leaves room round it.</summary>
    public float DistanceScale { get; init; } = 1.2f;

    /// <summary>While the tool works (pushes a load, or runs), the chase view stands this many times its own slant distance instead, so the tool and its load read large.</summary>
    public float WorkDistanceScale { get; init; } = 0.7f;

    /// <summary>While the tool works, the share of the way out to the tool and its load that the chase view looks at.</summary>
    public float WorkLook { get; init; } = 0.8f;

    /// <summary>While the tool works, degrees round from straight behind the chase view stands (positive: to the right).</summary>
    public float WorkSwing { get; init; } = 35f;

    /// <summary>While the tool works, the least angle the chase view looks down at it, degrees.</summary>
    public float WorkPitch { get; init; } = 35f;

    /// <summary>Most degrees the view rises above <see cref="Pitch"/> while the machine's body would still hide the tool's upper edge.</summary>
    public float MostRise { get; init; } = 20f;

    /// <summary>The tool counts as ahead once its middle is this far in front of the machine's origin, metres.</summary>
    public float Ahead { get; init; } = 1.5f;
}
