using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Http;

namespace Vraskmoor.Game.Services.Accounts;

/// <summary>The one channel to the server functions that need a signed-in user.</summary>
public sealed class FunctionsController(IHttpTransport http, FirebaseAuthController auth) : Component
{
    private const int DefaultTimeoutSeconds = 10;
    private const int Ok = 200;
    private const int Unauthorized = 401;

    /// <summary>The whole answer, unsuccessful, to every call made while the virtual clock runs: nothing was sent.</summary>
    public const string SimAnswer = "sim";

    /// <summary>Posts a JSON text with the user's token, and once more with a fresh token if that one is refused.</summary>
    /// <param name="onComplete">Hears, exactly once, whether the status was 200, and the body if there was a response.</param>
    public void SendAuthedPost(
        string functionName, string? jsonBody, Action<bool, string?>? onComplete, int timeoutSeconds = DefaultTimeoutSeconds)
    {
        if (SimClock.Active)
        {
            onComplete?.Invoke(false, SimAnswer);
            return;
        }
        var call = new HttpCall(FirebaseEndpointResolver.GetFunctionUrl(functionName), timeoutSeconds) { Body = jsonBody ?? "{}" };
        StartRoutine(Send(call, onComplete));
    }

    private IEnumerator<Wait> Send(HttpCall call, Action<bool, string?>? onComplete)
    {
        HttpReply? reply = null;
        yield return Wait.For(Post(call, forceRefresh: false, first => reply = first));
        if (reply?.Status == Unauthorized) yield return Wait.For(Post(call, forceRefresh: true, second => reply = second));
        onComplete?.Invoke(reply?.Status == Ok, reply?.Body);
    }

    /// <summary>Without a token nothing is sent, and there is no reply to hear.</summary>
    private IEnumerator<Wait> Post(HttpCall call, bool forceRefresh, Action<HttpReply> onReply)
    {
        var token = auth.GetIdTokenAsync(forceRefresh);
        yield return Wait.Until(() => token.IsCompleted);
        if (string.IsNullOrEmpty(token.Result)) yield break;

        var headers = new Dictionary<string, string>
        {
            ["Content-Type"] = WireJson.ContentType,
            ["Authorization"] = $"Bearer {token.Result}",
        };
        var reply = http.SendAsync(call with { Headers = headers });
        yield return Wait.Until(() => reply.IsCompleted);
        onReply(reply.Result);
    }
}
