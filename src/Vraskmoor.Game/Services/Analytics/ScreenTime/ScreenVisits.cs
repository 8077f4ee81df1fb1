/*
 * Keeps at most one open visit, _current, and one base visit, _held, that gathers time across
 * popups. Show changes the open visit and Leave ends both. Popup and idle visits are sent as they
 * end, while base time is added to the held visit and sent when the player moves on to something
 * other than a popup.
 */
namespace Vraskmoor.Game.Services.Analytics.ScreenTime;

/// <summary>Turns what is on show into visits. A base screen's visit is held open across the popups over it.</summary>
internal sealed class ScreenVisits(AnalyticsController analytics)
{
    private const string EventName = "screen_time";
    private const double IdleCapSeconds = 1800;
    private const double MinVisitSeconds = 0.1;

    private TrackedScreen? _current, _held;
    private double _visitStart, _heldSeconds;
    private double? _suspendedAt;
    private int _heldPopups;

    /// <summary>Stops the open visit's clock until the next <see cref="Show"/>.</summary>
    public void Suspend() => _suspendedAt ??= Clock.RealTime;

    public void Show(TrackedScreen screen)
    {
        double now = Clock.RealTime;
        // Moves the start forward by the time suspended: a visit begun at 10 and stopped from 15
        // to 40 now starts at 35, so 5 seconds stay counted.
        _visitStart += now - (_suspendedAt ?? now);
        _suspendedAt = null;
        if (screen.Name == _current?.Name) return;

        bool isPopup = screen.Kind == ScreenKind.Popup;
        EndVisit(screen.Name, isPopup);
        // Coming back from a popup to the same base screen keeps its held visit; any other screen
        // closes it.
        if (!isPopup && _held?.Name != screen.Name) SendHeld(screen.Name);
        (_current, _visitStart) = (screen, now);
    }

    /// <summary>Ends the open visit and the held one.</summary>
    public void Leave(string next)
    {
        EndVisit(next, nextIsPopup: false);
        SendHeld(next);
    }

    private void EndVisit(string next, bool nextIsPopup)
    {
        if (_current is not { } screen) return;
        // Cleared first, so a second Leave in a row finds nothing to send.
        _current = null;
        double seconds = Math.Max(0, (_suspendedAt ?? Clock.RealTime) - _visitStart);
        if (screen.Kind != ScreenKind.Base)
        {
            Send(screen, seconds, next);
            return;
        }

        if (_held?.Name != screen.Name)
        {
            SendHeld(screen.Name);
            (_held, _heldSeconds, _heldPopups) = (screen, 0, 0);
        }
        // Battle for 10 s, a popup for 5 s, battle for 20 s and then the map sends the popup with
        // 5 s, and battle once with 30 s and one popup. A popup that follows another popup does
        // not raise the count.
        _heldSeconds += seconds;
        if (nextIsPopup) _heldPopups++;
        else SendHeld(next);
    }

    private void SendHeld(string next)
    {
        if (_held is not { } screen) return;
        _held = null;
        Send(screen, _heldSeconds, next);
    }

    private void Send(TrackedScreen screen, double seconds, string next)
    {
        // Visits under a tenth of a second, such as a screen passed through, are dropped.
        if (seconds < MinVisitSeconds) return;
        bool isCapped = screen.Kind == ScreenKind.Idle && seconds > IdleCapSeconds;
        var parameters = new EventParameters
        {
            ["screen_name"] = screen.Name,
            ["screen_class"] = screen.Class,
            ["duration_ms"] = (long)((isCapped ? IdleCapSeconds : seconds) * 1000),
            ["next_screen"] = next,
        };
        if (screen.Kind == ScreenKind.Base) parameters["popups"] = _heldPopups;
        if (isCapped) parameters["capped"] = true;
        analytics.LogEvent(EventName, parameters);
    }
}
