namespace Vraskmoor.Engine.Scenes;

/// <summary>The listener list behind every signal. It is copied on change, so listeners may come and go during a raise.</summary>
public abstract class SignalBase<THandler>
    where THandler : Delegate
{
    /// <summary>Lets any thread subscribe. Changes are rare, so one lock serves every signal.</summary>
    private static readonly Lock Changing = new();

    protected THandler[] Handlers { get; private set; } = [];

    public int ListenerCount => Handlers.Length;

    /// <summary>For listeners that are not scene objects; those use <c>Listen</c>, which also unsubscribes.</summary>
    public void Add(THandler handler)
    {
        lock (Changing) Handlers = [.. Handlers, handler];
    }

    public void Remove(THandler handler)
    {
        lock (Changing)
        {
            int index = Array.LastIndexOf(Handlers, handler);
            if (index >= 0) Handlers = [.. Handlers[..index], .. Handlers[(index + 1)..]];
        }
    }

    public void Clear() => Handlers = [];
}
