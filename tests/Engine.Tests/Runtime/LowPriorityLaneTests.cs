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

    [Fact]
    public void Off_the_lane_loops_keep_the_thread_pool_and_make_nothing_per_call()
    {
        Assert.Same(ParallelHere.Options, ParallelHere.Options);
        Assert.Same(TaskScheduler.Default, ParallelHere.Options.TaskScheduler ?? TaskScheduler.Default);
    }
}
