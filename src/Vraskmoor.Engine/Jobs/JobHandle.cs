namespace Vraskmoor.Engine.Jobs;

/// <summary>Scheduled work, to depend on or wait for. The default handle is done.</summary>
public readonly struct JobHandle
{
    internal JobHandle(JobNode node) => (Node, Version) = (node, node.Version);

    /// <summary>Never blocks, but does set scheduled work going.</summary>
    public bool IsDone
    {
        get
        {
            if (IsPending) Workers.Kick();
            return !IsPending;
        }
    }

    internal JobNode? Node { get; }
    internal int Version { get; }
    internal bool IsPending => Node is not null && Node.Version == Version;

    /// <summary>What this use threw, once it has ended: the version reads first, and a failed node is never reused.</summary>
    internal Exception? Failure => Node is not null && Node.Version == Version + 1 ? Node.Failure : null;

    public static JobHandle Combine(params ReadOnlySpan<JobHandle> handles) => Workers.Join(handles);

    /// <summary>Helps with the work until it is done, then throws what it or anything it depends on threw.</summary>
    public void Wait() => Workers.Wait(this);
}
