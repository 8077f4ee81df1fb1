using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Platform;

/// <summary>
/// Ctrl+C and a polite kill, heard from the moment the program starts: each phase of start-up asks <see cref="IsAsked"/>
/// and stops in good order, and the loop's host quits the loop once it runs, so progress is saved whenever the signal comes.
/// A second signal is not held: it ends a process that no longer listens. A closed terminal, or on Windows a closed console
/// window, counts as a signal too. Anything else that means "stop" on some system calls <see cref="Ask"/> as the signals do.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Lock _gate = new();
    private Action<PosixSignal>? _listener;
    private PosixSignal? _asked;
    private readonly TaskCompletionSource _stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public StopSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Hear),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Hear),
            // On Windows, the console window closed.
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Hear),
            // On Windows, the console's Ctrl+Break; elsewhere the signal keeps its own meaning.
            .. (PosixSignalRegistration[])(OperatingSystem.IsWindows() ? [PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Hear)] : []),
        ];
    }

    /// <summary>
    /// Windows ends the process as soon as the handler of a closed console window returns, so that handler holds on until
    /// the program says it has stopped, its progress saved. A log-off or a shut-down is held the same way where Windows
    /// sends it as a signal, which it does only to a program with no window; the window hears it as its own event.
    /// </summary>
    internal bool EndsWhenCloseIsHandled { get; init; } = OperatingSystem.IsWindows();

    /// <summary>
    /// How long a held close waits for the program to stop, at most: Windows ends a closed console's process after about
    /// five seconds whatever the handler does.
    /// </summary>
    internal TimeSpan LongestHold { get; init; } = TimeSpan.FromSeconds(4.5);

    /// <summary>The first signal heard, or null while none has come.</summary>
    public PosixSignal? Asked
    {
        get
        {
            lock (_gate) return _asked;
        }
    }

    public bool IsAsked => Asked is not null;

    /// <summary>Asks the program to stop, from whatever thread. False when it had been asked already.</summary>
    public bool Ask(PosixSignal signal)
    {
        Action<PosixSignal>? listener;
        lock (_gate)
        {
            if (_asked is not null) return false;
            _asked = signal;
            listener = _listener;
        }
        listener?.Invoke(signal);
        return true;
    }

    /// <summary>Hears the signal from now on; at once when it has come already.</summary>
    internal void Listen(Action<PosixSignal> listener)
    {
        PosixSignal? asked;
        lock (_gate)
        {
            _listener = listener;
            asked = _asked;
        }
        if (asked is { } signal) listener(signal);
    }

    internal void StopListening()
    {
        lock (_gate) _listener = null;
    }

    /// <summary>Says that the program has stopped in good order, which lets a held close return.</summary>
    public void MarkStopped() => _stopped.TrySetResult();

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    internal void Hear(PosixSignalContext signal)
    {
        signal.Cancel = Ask(signal.Signal);
        if (EndsWhenCloseIsHandled && signal.Signal is PosixSignal.SIGHUP or PosixSignal.SIGTERM)
            _stopped.Task.Wait(LongestHold);
    }
}
