using Vraskmoor.Game.Services.Accounts;

namespace Vraskmoor.Tests.Fakes;

/// <summary>Keeps the session from one run of the app to the next, for the length of a test.</summary>
public sealed class MemorySessionStore : ISessionStore
{
    private string? _session;

    public string? Read() => _session;

    public void Write(string session) => _session = session;

    public void Clear() => _session = null;
}
