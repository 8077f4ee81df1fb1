/*
 * Starts guest sessions and repeats failed attempts in a background routine. ReanonAsync and the
 * routine both go through AttemptAnonSignIn, which lets one of their requests run at a time. The
 * routine ends as soon as the service has a user, whoever brought it.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.UI.Popups.Account;

namespace Vraskmoor.Game.Services.Accounts;

public sealed partial class FirebaseAuthController
{
    private const float ReanonRetryMinSeconds = 5;
    private const float ReanonRetryMaxSeconds = 30;

    private bool _anonAttemptInFlight;
    private Routine? _reanonRetry;

    /// <summary>Starts a new guest session after a sign-out, and keeps trying in the background if that fails.</summary>
    public void ReanonAsync(Action<bool, string?>? callback)
    {
        if (_auth is not { } auth)
        {
            callback?.Invoke(false, NotReady);
            return;
        }

        AttemptAnonSignIn(auth, (ok, message) =>
        {
            if (!ok) StartReanonRetryLoop(auth);
            callback?.Invoke(ok, message);
        });
    }

    private void AttemptAnonSignIn(AuthService auth, Action<bool, string?> callback)
    {
        // An existing user, guest or not, counts as success, and nothing is sent.
        if (auth.CurrentUser is not null)
        {
            callback(true, null);
            return;
        }
        if (_anonAttemptInFlight)
        {
            callback(false, "Anonymous sign-in already in flight");
            return;
        }

        _anonAttemptInFlight = true;
        auth.SignInAnonymously(error =>
        {
            // Reset before the callback, so that the callback may start another attempt.
            _anonAttemptInFlight = false;
            if (error is null) Log.Info($"[FirebaseAuth] Guest session started: uid={Uid}");
            callback(error is null, error?.Message);
        });
    }

    private void StartReanonRetryLoop(AuthService auth)
    {
        // A loop that is still running is kept along with its current delay; a finished or stopped
        // one is replaced, and starts again from the shortest delay.
        if (_reanonRetry is not { IsRunning: true }) _reanonRetry = StartRoutine(ReanonRetryRoutine(auth));
    }

    private void StopReanonRetryLoop() => _reanonRetry?.Stop();

    private IEnumerator<Wait> ReanonRetryRoutine(AuthService auth)
    {
        float backoff = ReanonRetryMinSeconds;
        while (auth.CurrentUser is null)
        {
            yield return Wait.RealSeconds(backoff);
            // Someone may have signed in during the wait.
            if (auth.CurrentUser is not null) yield break;

            // A player at the account popup is about to bring a user of their own.
            if (!http.IsReachable || ControllerManager.Current.PopupController.HasPopupOfType<AccountPopup>()) continue;

            bool isAnswered = false;
            AttemptAnonSignIn(auth, (_, _) => isAnswered = true);
            // A refusal because another attempt is in flight also counts as an answer, so the loop
            // cannot hang on it.
            yield return Wait.Until(() => isAnswered);
            // Failed attempts are preceded by waits of 5, 10, 20, 30 and again 30 seconds. The
            // continue above skips this line, so time spent offline or at the popup does not
            // lengthen the delay.
            backoff = Math.Min(backoff * 2, ReanonRetryMaxSeconds);
        }
    }
}
