/*
 * Fixes an end time on the real-time clock in Init, then compares against it at each update and
 * closes once it is reached.
 */
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Popups;

/// <summary>Counts down to an interstitial, so that it does not take the player by surprise.</summary>
public sealed class AdBreakPopup(float seconds) : WaitingPopup("Popups.AdBreak.Title")
{
    private double _endsAt;
    private int _shownSeconds;

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        _endsAt = Clock.RealTime + seconds;
        ShowRemaining(seconds);
        SetLoading(true);
    }

    protected override void Update()
    {
        double remaining = _endsAt - Clock.RealTime;
        if (remaining <= 0) Close();
        else ShowRemaining(remaining);
    }

    private void ShowRemaining(double remaining)
    {
        // Rounded up: 2.3 seconds left shows 3, and the last fraction shows 1.
        int whole = Math.Max(1, (int)Math.Ceiling(remaining));
        // Sets the text only when the whole second changes; the initial 0 never matches.
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        Loc.Set(DescriptionText, "Popups.AdBreak.Countdown", whole);
    }
}
