using System.Text.Json.Serialization;

namespace Vraskmoor.Game.Services.Accounts;

/// <summary>A signed-in user: one object for the length of a session, and what the device keeps of it between runs.</summary>
public sealed class AuthUser
{
    public required string Uid { get; init; }

    /// <summary>Null for a guest.</summary>
    public string? Email { get; set; }

    /// <summary>The lasting secret, which is traded for short-lived ID tokens.</summary>
    public required string RefreshToken { get; init; }

    [JsonIgnore]
    public bool IsAnonymous => string.IsNullOrEmpty(Email);

    internal string? IdToken { get; set; }

    /// <summary>On <see cref="Clock.RealTime"/>, which the player cannot set.</summary>
    internal double IdTokenGoodUntil { get; set; }
}
