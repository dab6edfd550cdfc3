namespace Regolith.Engine.Runtime;

/// <summary>Work started with <see cref="World.RunWorker"/> failed; the worker's exception is the inner one.</summary>
public sealed class WorkerFailedException : Exception
{
    public WorkerFailedException(Exception failure)
        : base($"A worker thread failed: {failure.GetType().Name}: {failure.Message}", failure)
    {
    }
}
