using System.Text.Json;
using Vraskmoor.Game.Services.Accounts;

namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>
/// Posts an event's requests to its server functions and reads every answer into a record, which reaches the caller whatever
/// went wrong: a failure record when the network, the service or the text fails.
/// </summary>
/// <param name="logTag">Begins the warnings, such as "[VraskEventApi] ".</param>
/// <param name="failureText">The message of a failure that has none of its own.</param>
/// <param name="json">How this event's records are written and read.</param>
public sealed class LeaderboardApi(FunctionsController? functions, string logTag, Func<string> failureText, JsonSerializerOptions json)
{
    public const int TimeoutSeconds = 10;

    /// <summary>The body of a call without a record.</summary>
    public const string EmptyBody = "{}";

    /// <summary>A request that cannot be written, such as one with an infinite number, is answered at once as a failure.</summary>
    public void Send<TAnswer>(string function, object? request, Action<TAnswer>? onComplete)
        where TAnswer : class, ILeaderboardAnswer, new()
    {
        string body;
        try
        {
            body = request is null ? EmptyBody : JsonSerializer.Serialize(request, request.GetType(), json);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or JsonException)
        {
            Log.Warning($"{logTag}{function} not sent: {exception.Message}");
            onComplete?.Invoke(Failure<TAnswer>());
            return;
        }
        SendRaw(function, body, onComplete);
    }

    public void SendRaw<TAnswer>(string function, string body, Action<TAnswer>? onComplete)
        where TAnswer : class, ILeaderboardAnswer, new()
    {
        if (functions is null)
        {
            onComplete?.Invoke(Failure<TAnswer>());
            return;
        }
        Action<bool, string?>? answered = onComplete is null ? null : (ok, text) => onComplete(Parse<TAnswer>(function, ok, text));
        functions.SendAuthedPost(function, body, answered, TimeoutSeconds);
    }

    /// <summary>A failed transport with a readable body still yields that record, its flags and all, marked unsuccessful.</summary>
    public TAnswer Parse<TAnswer>(string function, bool transportOk, string? text)
        where TAnswer : class, ILeaderboardAnswer, new()
    {
        // A call that was never sent brings no server text to read.
        if (string.IsNullOrEmpty(text) || (!transportOk && text == FunctionsController.SimAnswer)) return Failure<TAnswer>();
        try
        {
            if (JsonSerializer.Deserialize<TAnswer>(text, json) is not { } answer) return Failure<TAnswer>();
            answer.Normalize();
            if (!transportOk) answer.Success = false;
            if (!answer.Success && string.IsNullOrEmpty(answer.Message)) answer.Message = failureText();
            return answer;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"{logTag}{function} parse failed: {exception.Message}");
            return Failure<TAnswer>();
        }
    }

    public TAnswer Failure<TAnswer>()
        where TAnswer : class, ILeaderboardAnswer, new() => new() { Success = false, Message = failureText() };
}
