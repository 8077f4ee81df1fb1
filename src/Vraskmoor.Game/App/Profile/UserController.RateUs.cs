/*
 * Decides whether the rate-us popup may appear and counts its showings. The submitted flag and the
 * count live in the profile and outlast the run, while the request flag is held in memory.
 */
namespace Vraskmoor.Game.App.Profile;

public sealed partial class UserController
{
    private const int MostRateUsShows = 3;

    public bool IsRateUsRequestedCurrentSession { get; set; }

    public bool CanShowRateUs() =>
        !Record.IsRateUsSubmitted && !IsRateUsRequestedCurrentSession && Record.RateUsShowCount < MostRateUsShows;

    /// <summary>Queues the rate-us popup, at most once a run; it counts as shown only when it really opens.</summary>
    public void TryShowRateUs(Action? onShown = null)
    {
        if (!CanShowRateUs()) return;
        // Set before queueing, so a second call is refused while the popup still waits, and also
        // if it never opens.
        IsRateUsRequestedCurrentSession = true;
        ControllerManager.Current.PopupController.ShowRateUsPopup(onShown: () =>
        {
            // Counted before the caller's action, which therefore sees the new count.
            IncrementRateUsShowCount();
            onShown?.Invoke();
        });
    }

    public bool IsRateUsSubmitted() => Record.IsRateUsSubmitted;
    public void SetRateUsSubmitted(bool submitted) => Change(user => user.IsRateUsSubmitted = submitted, forceSave: false);

    public int GetRateUsShowCount() => Record.RateUsShowCount;
    public void IncrementRateUsShowCount() => Change(user => user.RateUsShowCount++);

    public void DebugResetRateUs()
    {
        IsRateUsRequestedCurrentSession = false;
        // Both values change in one edit and are stored by a single save.
        Change(user => (user.IsRateUsSubmitted, user.RateUsShowCount) = (false, 0), forceSave: false);
    }
}
