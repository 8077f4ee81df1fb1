namespace Vraskmoor.Game.Services.Accounts;

/// <summary>Keeps the session between runs. It is a secret, so it stays out of the preferences. Never throws.</summary>
public interface ISessionStore
{
    /// <summary>Null when none is kept.</summary>
    string? Read();

    void Write(string session);

    void Clear();
}
