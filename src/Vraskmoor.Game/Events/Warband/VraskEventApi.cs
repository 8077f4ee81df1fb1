/*
 * Builds the request bodies for the Warband's four server functions and hands each one, with its
 * callback, to one shared LeaderboardApi that carries the call. Open and join share a body; submit
 * has its own and claim has none. The property names of the two request classes, put into camel
 * case by the Json options, are the wire contract, so renaming a property changes what the server
 * receives. Answers are read with the same options, into the board or the claim record.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Accounts;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The Warband's four server functions: open, join, submit score and claim reward. Calls never throw.</summary>
public sealed class VraskEventApi(FunctionsController? functions) : ILeaderboardClient<VraskBoardResponseDTO, VraskClaimResponseDTO>
{
    public const string OpenFunction = "openvraskevent";
    public const string JoinFunction = "joinvraskevent";
    public const string SubmitFunction = "submitvraskscore";
    public const string ClaimFunction = "claimvraskreward";

    public const string ConnectionFailed = "Connection failed. Please try again.";
    public const string NotReady = "Not ready yet. Please try again.";

    /// <summary>Doubles and 64-bit integers pass unchanged; members that an answer lacks keep their defaults.</summary>
    public static JsonSerializerOptions Json { get; } = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>
    /// Json is static, so it is ready before this instance field reads it. A null controller is
    /// passed on unchecked; this class does not test for it.
    /// </summary>
    private readonly LeaderboardApi _api = new(functions, "[VraskEventApi] ", static () => ConnectionFailed, Json);

    public void Open(
        string? playerName, string? countryCode, string? contentVersion, bool includeBoard, string? grantedKey,
        Action<VraskBoardResponseDTO>? onComplete) =>
        _api.Send(OpenFunction, new OpenRequest(playerName, countryCode, contentVersion, includeBoard, grantedKey), onComplete);

    /// <summary>
    /// Joining sends the open body with the board flag off and no granted key, so a member added to
    /// OpenRequest travels with both calls.
    /// </summary>
    public void Join(string? playerName, string? countryCode, string? contentVersion, Action<VraskBoardResponseDTO>? onComplete) =>
        _api.Send(JoinFunction, new OpenRequest(playerName, countryCode, contentVersion, false, ""), onComplete);

    public void Submit(
        VraskScore? score, int level, string? playerName, string? countryCode, string? contentVersion, bool includeBoard,
        Action<VraskBoardResponseDTO>? onComplete) =>
        _api.Send(SubmitFunction, new SubmitRequest(score, level, playerName, countryCode, contentVersion, includeBoard), onComplete);

    /// <summary>
    /// The null body means that the request itself names neither a window nor a reward.
    /// </summary>
    public void Claim(Action<VraskClaimResponseDTO>? onComplete) => _api.Send(ClaimFunction, null, onComplete);

    public VraskBoardResponseDTO Parse(string function, bool transportOk, string? text) =>
        _api.Parse<VraskBoardResponseDTO>(function, transportOk, text);

    /// <summary>The body of open and join. An absent text travels as the empty string.</summary>
    public sealed class OpenRequest(string? playerName, string? countryCode, string? contentVersion, bool includeBoard, string? grantedKey)
    {
        public string PlayerName { get; } = playerName ?? "";
        public string CountryCode { get; } = countryCode ?? "";
        public string ContentVersion { get; } = contentVersion ?? "";
        public bool IncludeBoard { get; } = includeBoard;
        public string GrantedKey { get; } = grantedKey ?? "";
        /// <summary>
        /// Read once, when the body is built; a later change of the mode does not alter a request
        /// already made.
        /// </summary>
        public bool AlwaysOn { get; } = ShowEverythingMode.Enabled;
        /// <summary>
        /// The serializer writes public getters, so every open and join body carries "towerTokens":
        /// true although nothing in C# reads it here.
        /// </summary>
        public bool TowerTokens => true;
    }

    public sealed class SubmitRequest(
        VraskScore? score, int level, string? playerName, string? countryCode, string? contentVersion, bool includeBoard)
    {
        /// <summary>
        /// A null score goes out as sm 0 and se 0, the same as a real score of zero. Both members
        /// are still written, because the options never skip default values.
        /// </summary>
        public double Sm { get; } = score?.Sm ?? 0;
        public long Se { get; } = score?.Se ?? 0;
        public int Level { get; } = level;
        public string PlayerName { get; } = playerName ?? "";
        public string CountryCode { get; } = countryCode ?? "";
        public string ContentVersion { get; } = contentVersion ?? "";
        public bool IncludeBoard { get; } = includeBoard;
        public bool AlwaysOn { get; } = ShowEverythingMode.Enabled;
        public bool TowerTokens => true;
    }
}
