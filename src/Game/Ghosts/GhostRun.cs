namespace Regolith.Game.Ghosts;

/// <summary>
/// A recorded run: the poses of the machine's parts (its body first, then its tools) sampled
/// <see cref="SamplesPerSecond"/> times a second of play from the start of the run.
/// </summary>
public sealed class GhostRun
{
    public const int SamplesPerSecond = 20;

    /// <summary>Longest run whose room is taken up front (ten minutes).</summary>
    private const int MaxReservedSamples = 600 * SamplesPerSecond;

    /// <param name="expectedSamples">Samples to make room for at once (the run's time limit), so recording allocates nothing as it goes.</param>
    public GhostRun(int level, int machine, int parts, int expectedSamples = 0)
    {
        if (parts < 1 || parts > byte.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(parts));
        Level = level;
        Machine = machine;
        Parts = parts;
        _poses = new List<GhostPose>(Math.Clamp(expectedSamples, 0, MaxReservedSamples) * parts);
    }

    public int Level { get; }

    /// <summary>The vehicle index of the machine that drove it.</summary>
    public int Machine { get; }

    /// <summary>Parts in every sample.</summary>
    public int Parts { get; }

    private readonly List<GhostPose> _poses;

    public int Samples => _poses.Count / Parts;

    /// <summary>Seconds of play the run covers.</summary>
    public float Seconds => Samples <= 1 ? 0f : (Samples - 1) / (float)SamplesPerSecond;

    /// <summary>Adds one sample: <paramref name="poses"/> holds one pose per part.</summary>
    public void Add(ReadOnlySpan<GhostPose> poses)
    {
        if (poses.Length != Parts)
            throw new ArgumentException($"A sample has {Parts} poses, not {poses.Length}.", nameof(poses));
        foreach (GhostPose p in poses)
            _poses.Add(p);
    }

    public GhostPose PoseAt(int sample, int part) => _poses[sample * Parts + part];

    /// <summary>The pose of <paramref name="part"/> at <paramref name="seconds"/> of play, between the two samples around it; held at the ends.</summary>
    public GhostPose PoseAt(float seconds, int part)
    {
        if (Samples == 0)
            return new GhostPose(default, System.Numerics.Quaternion.Identity);
        float at = Math.Clamp(seconds * SamplesPerSecond, 0f, Samples - 1);
        int i = (int)MathF.Floor(at);
        if (i >= Samples - 1)
            return PoseAt(Samples - 1, part);
        return GhostPose.Lerp(PoseAt(i, part), PoseAt(i + 1, part), at - i);
    }
}
