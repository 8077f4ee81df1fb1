using System.Net;
using System.Security.Cryptography.X509Certificates;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend;

/// <summary>Everything a backend takes from outside.</summary>
public sealed record BackendOptions
{
    /// <summary>Where it listens; port 0 takes any that is free.</summary>
    public IPEndPoint Endpoint { get; init; } = new(IPAddress.Loopback, 0);

    /// <summary>Holds the database and the outbox. With none, the data lasts as long as the backend and no mail is kept.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// A connection string of a database server, which several backends may share; with none, the database is a file in the
    /// data folder. The outbox then lives in the database too.
    /// </summary>
    public string? Database { get; init; }

    /// <summary>
    /// The key of 32 bytes that seals the codes in a shared database's outbox. A backend on a database server without one
    /// keeps no reset mail and answers a reset as unavailable.
    /// </summary>
    public byte[]? MailKey { get; init; }

    /// <summary>With one, it speaks only HTTPS, which devices on other machines need; without, plain HTTP.</summary>
    public X509Certificate2? Certificate { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Where it tells its operator what went wrong with its data.</summary>
    public TextWriter Console { get; init; } = System.Console.Error;

    /// <summary>The country that callers are taken to be in. Only a backend on the player's own machine knows it.</summary>
    public string? CountryCode { get; init; }

    /// <summary>
    /// When the Warband's windows run; the game's config must say the same, or the keys part. The game's own embedded backend
    /// takes them from the shipped content; a backend on its own keeps these, which the shipped content is held to.
    /// </summary>
    public WindowSettings WarbandWindow { get; init; } = WarbandCalendar.Default;

    /// <summary>When the Siege's windows run; held to the game's as the Warband's are.</summary>
    public WindowSettings SiegeWindow { get; init; } = SiegeCalendar.Default;

    /// <summary>
    /// Whether devices that ask for them get the always-on windows that bridge the gaps between regular ones. They rank and pay
    /// like the regular windows, so the operator decides; what a device says of itself is not enough.
    /// </summary>
    public bool AlwaysOnWindows { get; init; }

    /// <summary>False turns new joins and reports of the Siege away as switched off; boards and claims still answer.</summary>
    public bool SiegeEnabled { get; init; } = true;

    /// <summary>
    /// Whether every bucket of both events is filled with made-up players beside the real ones, as the game's own backend
    /// fills them for a player alone on one machine. They rank as players do but are never paid. Off unless asked for.
    /// </summary>
    public bool Rivals { get; init; }
}
