using Vraskmoor.Backend.Storage;

namespace Vraskmoor.Backend.Accounts;

/// <summary>Allows so many attempts of a kind on one account, counted from the first of them for a few minutes.</summary>
internal sealed class Throttle(Database database, TimeProvider time)
{
    public const int MostAttempts = 5;

    public static readonly TimeSpan Window = TimeSpan.FromMinutes(5);

    public enum Kind
    {
        Password,
        ResetMail,
    }

    /// <summary>Counts the attempt before it is made, so that guesses sent all at once get no more turns.</summary>
    public bool TryAttempt(User user, Kind kind) => database.InTransaction(() =>
    {
        database.Execute("DELETE FROM attempts WHERE ends_at <= ?1", time.NowMs());
        return 0 < database.Execute(
            """
            INSERT INTO attempts SELECT uid, ?2, 1, ?3 FROM users WHERE uid = ?1
            ON CONFLICT (uid, kind) DO UPDATE SET count = attempts.count + 1 WHERE attempts.count < ?4
            """,
            user.Uid, kind.ToString(), time.MsAfter(Window), MostAttempts);
    });

    public void Forgive(User user, Kind kind) =>
        database.Execute("DELETE FROM attempts WHERE uid = ?1 AND kind = ?2", user.Uid, kind.ToString());
}
