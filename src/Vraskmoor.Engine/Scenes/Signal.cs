namespace Vraskmoor.Engine.Scenes;

/// <summary>An event whose listeners are isolated from each other: one that throws is logged, and the rest still hear it.</summary>
public sealed class Signal : SignalBase<Action>
{
    private static readonly List<Func<int>> StaticCounts = [];

    /// <summary>The listeners of all static signals together; it must not grow as scenes come and go.</summary>
    public static int StaticListenerCount => StaticCounts.Sum(count => count());

    /// <summary>A signal for a static member, which loses its listeners when static state is reset.</summary>
    public static Signal Static() => Track<Signal, Action>(new Signal());

    /// <inheritdoc cref="Static()"/>
    public static Signal<T> Static<T>() => Track<Signal<T>, Action<T>>(new Signal<T>());

    public void Raise()
    {
        foreach (var handler in Handlers) Log.Guard(handler);
    }

    private static TSignal Track<TSignal, THandler>(TSignal signal)
        where TSignal : SignalBase<THandler>
        where THandler : Delegate
    {
        StaticState.OnReset(signal.Clear);
        lock (StaticCounts) StaticCounts.Add(() => signal.ListenerCount);
        return signal;
    }
}

/// <summary>A <see cref="Signal"/> that carries a value; several values travel as a named tuple.</summary>
public sealed class Signal<T> : SignalBase<Action<T>>
{
    public void Raise(T value)
    {
        foreach (var handler in Handlers)
        {
            try
            {
                handler(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
