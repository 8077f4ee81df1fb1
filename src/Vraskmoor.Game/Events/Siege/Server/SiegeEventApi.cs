using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Services.Accounts;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The client of the Siege's four server functions. Every call hands its callback exactly one answer: a failure record when
/// the network, the service or the answer fails. Nothing is retried here.
/// </summary>
public class SiegeEventApi(FunctionsController? functions)
{
    public const string OpenFunction = "opensiegeevent";
    public const string JoinFunction = "joinsiegeevent";
    public const string SubmitFunction = "submitsiegescore";
    public const string ClaimFunction = "claimsiegereward";

    private const int TimeoutSeconds = 10;

    public virtual void Open(string? playerName, string? countryCode, string? contentVersion, bool includeBoard,
        string? grantedKey, Action<SiegeBoardResponseDTO>? onComplete) =>
        Send(OpenFunction, new OpenRequest
        {
            PlayerName = playerName,
            CountryCode = countryCode,
            ContentVersion = contentVersion,
            IncludeBoard = includeBoard,
            GrantedKey = grantedKey,
        }, onComplete);

    public virtual void Join(string? playerName, string? countryCode, string? contentVersion,
        Action<SiegeBoardResponseDTO>? onComplete) =>
        Send(JoinFunction, new OpenRequest { PlayerName = playerName, CountryCode = countryCode, ContentVersion = contentVersion },
            onComplete);

    public virtual void Submit(double points, double progress, int buildings, int wave, string? playerName, string? countryCode,
        string? contentVersion, bool includeBoard, Action<SiegeBoardResponseDTO>? onComplete) =>
        Send(SubmitFunction, new SubmitRequest
        {
            Points = points,
            Progress = progress,
            Buildings = buildings,
            Wave = wave,
            PlayerName = playerName,
            CountryCode = countryCode,
            ContentVersion = contentVersion,
            IncludeBoard = includeBoard,
        }, onComplete);

    public virtual void Claim(Action<SiegeClaimResponseDTO>? onComplete) => SendRaw(ClaimFunction, "{}", onComplete);

    /// <summary>An unsuccessful answer with the localised connection-failed text.</summary>
    public static T Failure<T>()
        where T : SiegeResponseDTO, new() => new() { Success = false, Message = Loc.Get("Messages.Siege.ConnectionFailed") };

    /// <summary>The answer a function's reply stands for; a failed transport marks even a successful record as failed.</summary>
    public static T Parse<T>(string endpoint, bool ok, string? text)
        where T : SiegeResponseDTO, new()
    {
        if (string.IsNullOrEmpty(text)) return Failure<T>();
        try
        {
            var answer = SiegeWire.Read<T>(text);
            if (answer is null) return Failure<T>();
            if (!ok) answer.Success = false;
            if (!answer.Success && string.IsNullOrEmpty(answer.Message)) answer.Message = Loc.Get("Messages.Siege.ConnectionFailed");
            return answer;
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or InvalidOperationException)
        {
            Log.Warning("[SiegeEventApi] " + endpoint + " parse failed: " + exception.Message);
            return Failure<T>();
        }
    }

    private void Send<TBody, T>(string endpoint, TBody body, Action<T>? onComplete)
        where T : SiegeResponseDTO, new() => SendRaw(endpoint, SiegeWire.Write(body), onComplete);

    private void SendRaw<T>(string endpoint, string json, Action<T>? onComplete)
        where T : SiegeResponseDTO, new()
    {
        if (functions is null)
        {
            onComplete?.Invoke(Failure<T>());
            return;
        }
        functions.SendAuthedPost(endpoint, json, (ok, text) => onComplete?.Invoke(Parse<T>(endpoint, ok, text)), TimeoutSeconds);
    }
}
