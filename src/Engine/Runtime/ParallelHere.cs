namespace Regolith.Engine.Runtime;

/// <summary>
/// Options for parallel loops that keep them on the scheduler their caller runs on: on a
/// <see cref="LowPriorityLane"/> a loop stays on the lane's one thread; anywhere else it spreads
/// over the thread pool as usual (the plain options, nothing made per call).
/// </summary>
public static class ParallelHere
{
    private static readonly ParallelOptions Pool = new();

    public static ParallelOptions Options
        => TaskScheduler.Current == TaskScheduler.Default ? Pool : new ParallelOptions { TaskScheduler = TaskScheduler.Current };
}
