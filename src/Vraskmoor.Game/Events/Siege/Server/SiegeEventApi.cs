using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Services.Accounts;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The client of the Siege's four server functions. Every call hands its callback exactly one answer: a failure record when
/// the network, the service or the answer fails. Nothing is retried here. The sandbox stands in by overriding the four calls.
/// </summary>
public class SiegeEventApi(FunctionsController? functions) : ILeaderboardClient<SiegeBoardResponseDTO, SiegeClaimResponseDTO>
{
    public const string OpenFunction = "opensiegeevent";
    public const string JoinFunction = "joinsiegeevent";
    public const string SubmitFunction = "submitsiegescore";
    public const string ClaimFunction = "claimsiegereward";

    private readonly LeaderboardApi _api = new(functions, "[SiegeEventApi] ", FailureText, SiegeWire.Options);

    public virtual void Open(string? playerName, string? countryCode, string? contentVersion, bool includeBoard,
        string? grantedKey, Action<SiegeBoardResponseDTO>? onComplete) =>
        _api.Send(OpenFunction, new OpenRequest
        {
            PlayerName = playerName,
            CountryCode = countryCode,
            ContentVersion = contentVersion,
            IncludeBoard = includeBoard,
            GrantedKey = grantedKey,
        }, onComplete);

    public virtual void Join(string? playerName, string? countryCode, string? contentVersion,
        Action<SiegeBoardResponseDTO>? onComplete) =>
        _api.Send(JoinFunction, new OpenRequest { PlayerName = playerName, CountryCode = countryCode, ContentVersion = contentVersion },
            onComplete);

    public virtual void Submit(double points, double progress, int buildings, int wave, string? playerName, string? countryCode,
        string? contentVersion, bool includeBoard, Action<SiegeBoardResponseDTO>? onComplete) =>
        _api.Send(SubmitFunction, new SubmitRequest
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

    public virtual void Claim(Action<SiegeClaimResponseDTO>? onComplete) =>
        _api.SendRaw(ClaimFunction, LeaderboardApi.EmptyBody, onComplete);

    /// <summary>How the answer of a function's reply is read.</summary>
    public T Parse<T>(string function, bool transportOk, string? text)
        where T : SiegeResponseDTO, new() => _api.Parse<T>(function, transportOk, text);

    private static string FailureText() => Loc.Get("Messages.Siege.ConnectionFailed");
}
