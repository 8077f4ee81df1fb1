using Vraskmoor.Backend.Storage;

namespace Vraskmoor.Backend.Accounts;

/// <summary>A device's lasting refresh token, and the short-lived ID tokens that it is traded for.</summary>
internal sealed class Sessions(Database database, TimeProvider time)
{
    public static readonly TimeSpan IdTokenLife = TimeSpan.FromHours(1);

    /// <returns>The refresh token.</returns>
    public string Begin(User user)
    {
        string token = Secrets.Create();
        database.Execute("INSERT INTO sessions VALUES (?1, ?2)", Secrets.Hash(token), user.Uid);
        return token;
    }

    public bool IsOpen(User user, string refreshToken) => user.Uid == database.Find(
        row => row.Text("uid"), "SELECT uid FROM sessions WHERE token_hash = ?1", Secrets.Hash(refreshToken));

    public string IssueIdToken(User user)
    {
        string token = Secrets.Create();
        database.Execute("DELETE FROM id_tokens WHERE expires_at <= ?1", time.NowMs());
        database.Execute(
            "INSERT INTO id_tokens VALUES (?1, ?2, ?3, ?4)", Secrets.Hash(token), user.Uid, user.IsGuest, time.MsAfter(IdTokenLife));
        return token;
    }

    /// <summary>Null for a token that is unknown, expired or a disabled account's.</summary>
    public Caller? Identify(string idToken) => database.Find(
        row => new Caller(row.Text("uid"), row.Flag("is_guest")),
        """
        SELECT uid, is_guest FROM id_tokens LEFT JOIN users USING (uid)
        WHERE token_hash = ?1 AND expires_at > ?2 AND COALESCE(disabled, 0) <> 1
        """,
        Secrets.Hash(idToken),
        time.NowMs());

    /// <summary>Signs the user out on every device.</summary>
    public void EndAll(User user)
    {
        database.Execute("DELETE FROM sessions WHERE uid = ?1", user.Uid);
        database.Execute("DELETE FROM id_tokens WHERE uid = ?1", user.Uid);
    }
}
