namespace Vraskmoor.Engine.Scenes;

/// <summary>
/// What nodes and components share: the life cycle, routines and subscriptions. A constructor only builds; the object
/// is created when it joins a loaded scene, enabled while it and everything above it is active, and started before
/// its first update. An exception in a callback is logged and the frame goes on.
/// </summary>
public abstract class SceneObject
{
    private Action? _cleanUp;

    public bool IsCreated { get; private set; }

    /// <summary>Between <see cref="OnEnable"/> and <see cref="OnDisable"/>: it is getting the per-frame callbacks.</summary>
    public bool IsRunning { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Lower runs earlier within each per-frame pass; equals run in the order they were created.</summary>
    protected internal virtual int UpdateOrder => 0;

    internal bool IsStarted { get; private set; }

    /// <summary>Counts the times it was disabled, which ends the routines started before.</summary>
    internal int Activation { get; private set; }

    private protected abstract bool ShouldRun { get; }

    /// <summary>Runs the routine up to its first wait now. It ends at the latest when this object is disabled.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => GameLoop.Current.Routines.Start(this, steps);

    /// <summary>Does something once a wait is over, unless this object is disabled first.</summary>
    public Routine After(Wait wait, Action action)
    {
        return StartRoutine(Steps());

        IEnumerator<Wait> Steps()
        {
            yield return wait;
            action();
        }
    }

    /// <summary>Subscribes until this object is destroyed.</summary>
    public void Listen<THandler>(SignalBase<THandler> signal, THandler handler)
        where THandler : Delegate
    {
        if (IsDestroyed) return;
        signal.Add(handler);
        WhenDestroyed(() => signal.Remove(handler));
    }

    /// <summary>Adds work to do right after <see cref="OnDestroy"/>.</summary>
    public void WhenDestroyed(Action cleanUp) => _cleanUp += cleanUp;

    /// <summary>Disables and destroys it at once. Safe to repeat, and safe from within any callback.</summary>
    public abstract void Destroy();

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnStart() { }

    /// <summary>First thing in the frame, before input.</summary>
    protected internal virtual void EarlyUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>The app went to the background, or came back.</summary>
    protected internal virtual void OnPause(bool paused) { }

    protected internal virtual void OnFocus(bool focused) { }

    protected internal virtual void OnQuit() { }

    internal void Create()
    {
        if (IsCreated || IsDestroyed) return;
        IsCreated = true;
        GameLoop.Current.Objects.Register(this);
        Call(static self => self.OnCreate());
    }

    internal void RefreshRunning()
    {
        bool run = IsCreated && !IsDestroyed && ShouldRun;
        if (run == IsRunning) return;
        IsRunning = run;
        if (run)
        {
            if (!IsStarted) GameLoop.Current.Objects.StartSoon(this);
            Call(static self => self.OnEnable());
        }
        else
        {
            Activation++;
            Call(static self => self.OnDisable());
        }
    }

    internal void Start()
    {
        if (IsStarted || !IsRunning) return;
        IsStarted = true;
        Call(static self => self.OnStart());
    }

    internal void Call(Action<SceneObject> callback)
    {
        try
        {
            callback(this);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void FinishDestroying()
    {
        if (IsCreated) Call(static self => self.OnDestroy());
        var cleanUp = _cleanUp;
        _cleanUp = null;
        foreach (var step in Delegate.EnumerateInvocationList(cleanUp)) Log.Guard(step);
    }
}
