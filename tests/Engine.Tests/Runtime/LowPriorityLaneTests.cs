using System.Collections.Concurrent;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Runtime;

public class LowPriorityLaneTests
{
    [Fact]
    public async Task Parallel_loops_started_on_the_lane_stay_on_its_one_thread()
    {
        using var lane = new LowPriorityLane("test lane");
        var threads = new ConcurrentDictionary<int, bool>();
        int laneThread = 0;
        await lane.Run(() =>
        {
            laneThread = Environment.CurrentManagedThreadId;
            Parallel.For(0, 64, ParallelHere.Options, _ => threads[Environment.CurrentManagedThreadId] = true);
        }).WaitAsync(TimeSpan.FromMinutes(1));
        Assert.Equal(new[] { laneThread }, threads.Keys);
    }

    private static readonly AsyncLocal<string?> Owner = new();

    [Fact]
    public async Task Work_started_without_its_context_sees_nothing_of_the_lanes_maker()
    {
        Owner.Value = "maker";
        using var lane = new LowPriorityLane("test lane");
        string? seen = "unset";
        Task run;
        using (ExecutionContext.SuppressFlow())
            run = lane.Run(() => seen = Owner.Value);
        await run.WaitAsync(TimeSpan.FromMinutes(1));
        Assert.Null(seen);
    }

    [Fact]
    public void Off_the_lane_loops_keep_the_thread_pool_and_make_nothing_per_call()
    {
        Assert.Same(ParallelHere.Options, ParallelHere.Options);
        Assert.Same(TaskScheduler.Default, ParallelHere.Options.TaskScheduler ?? TaskScheduler.Default);
    }
}
