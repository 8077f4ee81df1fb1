using Vraskmoor.Game.App;

namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>
/// Queues an event's result popup once per result key, to show when the results have settled. A show that finds the player
/// inside an event run forgets the key, so that the next outside tick queues it again.
/// </summary>
public sealed class ResultPresenter(string queueKey)
{
    public const int Priority = 1;

    public string? PresentedKey { get; private set; }

    public bool Present(string dueKey, int secondsUntilResults, Action show)
    {
        if (dueKey.Length > 0 && dueKey == PresentedKey) return false;
        if (ControllerManager.Instance?.PopupController is not { } popups) return false;
        PresentedKey = dueKey;
        popups.EnqueuePopup(show, Math.Max(1, secondsUntilResults), Priority, queueKey);
        return true;
    }

    public void Forget() => PresentedKey = null;
}
