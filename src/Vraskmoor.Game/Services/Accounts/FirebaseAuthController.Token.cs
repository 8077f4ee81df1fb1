/*
 * Hands out ID tokens as a task, backed by a routine that waits for a user frame by frame. The
 * wait ends when a user appears, start-up settles or 15 seconds pass; then the service is asked,
 * or null is the answer.
 */
namespace Vraskmoor.Game.Services.Accounts;

public sealed partial class FirebaseAuthController
{
    private const float LongestWaitForUserSeconds = 15;

    /// <summary>Always completes: with null when no user appeared or no token was to be had.</summary>
    public Task<string?> GetIdTokenAsync(bool forceRefresh = false)
    {
        var token = new TaskCompletionSource<string?>();
        // SetResult throws if called twice, so the routine must answer exactly once.
        StartRoutine(WaitForUserThenGetToken(forceRefresh, token.SetResult));
        return token.Task;
    }

    private IEnumerator<Wait> WaitForUserThenGetToken(bool forceRefresh, Action<string?> onToken)
    {
        double giveUpAt = Clock.RealTime + LongestWaitForUserSeconds;
        while (_user is null && !IsAuthSettled && Clock.RealTime < giveUpAt) yield return Wait.NextFrame;

        if (IsAuthReady && _user is not null) _auth.GetIdToken(_user, forceRefresh, onToken);
        else onToken(null);
    }
}
