using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Regolith.Engine.Runtime;

/// <summary>
/// One thread at the system's lowest priority and a task scheduler that runs everything queued
/// to it on that thread, one task at a time. Work started here, with the parallel loops inside it
/// (they run on the scheduler they were started from), only uses a processor the game's own
/// threads leave idle, so it cannot hold up their frames.
/// </summary>
public sealed partial class LowPriorityLane : TaskScheduler, IDisposable
{
    private readonly BlockingCollection<Task> _queue = new();
    private readonly Thread _thread;

    public LowPriorityLane(string name)
    {
        _thread = new Thread(Drain) { IsBackground = true, Name = name, Priority = ThreadPriority.Lowest };
        // The thread carries none of its maker's execution context: work queued here runs in its
        // own task's context, or in none when its starter suppressed the flow.
        _thread.UnsafeStart();
    }

    /// <summary>Runs <paramref name="work"/> on the lane.</summary>
    public Task Run(Action work) => Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.DenyChildAttach, this);

    public override int MaximumConcurrencyLevel => 1;

    protected override void QueueTask(Task task) => _queue.Add(task);

    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued)
        => Thread.CurrentThread == _thread && TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => _queue.ToArray();

    private void Drain()
    {
        LowerThisThread();
        foreach (Task task in _queue.GetConsumingEnumerable())
            TryExecuteTask(task);
    }

    /// <summary>Linux ignores a thread's managed priority: the thread's own niceness is raised to the lowest instead.</summary>
    private static void LowerThisThread()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            SetPriority(0, GetThreadId(), 19);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's calls the lane runs at the managed priority alone.
        }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);

    /// <summary>No more work is taken; what was queued still runs, then the thread ends.</summary>
    public void Dispose() => _queue.CompleteAdding();
}
