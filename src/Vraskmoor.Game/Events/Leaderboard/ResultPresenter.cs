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

    /// <summary>
    /// The key a due result is presented under: the owed result's, or the run's when none is owed or the owed one names no
    /// window. An empty key is never presented as shown, so it would be queued again every second.
    /// </summary>
    public static string DueKey(string? owedKey, string runKey) => owedKey is { Length: > 0 } key ? key : runKey;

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
