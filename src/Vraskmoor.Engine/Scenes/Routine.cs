/*
 * Runs an iterator, and the iterators nested in it, as a stack whose top is the one being stepped.
 * Begin runs it to its first wait; after that ResumeIfDue checks the stored wait and steps on when
 * it is over, until the stack empties, Stop is called, the owner is disabled or a step throws.
 */
namespace Vraskmoor.Engine.Scenes;

/// <summary>A running iterator that the loop resumes whenever the wait it yielded is over.</summary>
public sealed class Routine
{
    /// <summary>Frame times are sums of floats; without this a wait of exactly n frames could take n + 1.</summary>
    private const double Slack = 1e-6;

    private readonly Stack<IEnumerator<Wait>> _calls = new();
    private readonly SceneObject _owner;
    /// <summary>
    /// The owner's count at the start; disabling raises it, so enabling the owner again does not
    /// revive this routine.
    /// </summary>
    private readonly int _activation;
    private bool _stopped;
    private Wait _wait;
    private double _due;
    private int _frame;

    internal Routine(SceneObject owner, IEnumerator<Wait> steps)
    {
        _owner = owner;
        _activation = owner.Activation;
        _calls.Push(steps);
    }

    public bool IsRunning => !_stopped && !_owner.IsDestroyed && _owner.Activation == _activation;

    public void Stop() => _stopped = true;

    internal void ResumeIfDue(bool endOfFrame)
    {
        try
        {
            if (IsRunning && IsDue(endOfFrame)) Resume();
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    internal void Begin()
    {
        try
        {
            Resume();
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    private bool IsDue(bool endOfFrame)
    {
        if (_wait.Kind == WaitKind.EndOfFrame) return endOfFrame;
        // A wait set in this frame cannot end in it, even one of zero seconds.
        if (endOfFrame || Clock.Frame == _frame) return false;
        return _wait.Kind switch
        {
            WaitKind.GameTime => Clock.PreciseTime >= _due,
            WaitKind.RealTime => Clock.RealTime >= _due,
            WaitKind.Condition => ((Func<bool>)_wait.Subject!)(),
            _ => true,
        };
    }

    private void Resume()
    {
        // IsRunning is checked again after each step, since a step may stop the routine or disable
        // its owner.
        while (IsRunning && _calls.TryPeek(out var steps))
        {
            if (!steps.MoveNext())
            {
                _calls.Pop();
            }
            else if (steps.Current.Kind == WaitKind.Nested)
            {
                _calls.Push((IEnumerator<Wait>)steps.Current.Subject!);
            }
            else
            {
                _wait = steps.Current;
                _frame = Clock.Frame;
                // GameSeconds(0.5) yielded at time 10 falls due at 10.499999.
                _due = (_wait.Kind == WaitKind.RealTime ? Clock.RealTime : Clock.PreciseTime) + _wait.Seconds - Slack;
                return;
            }
        }
        Stop();
    }

    private void Fail(Exception exception)
    {
        Stop();
        Log.Exception(exception);
    }
}
