/*
 * Reads and writes the users table, turning each found row into a record through one reader; a
 * guest starts as a bare uid and gains its address and password hash later in the same row.
 */
using Vraskmoor.Backend.Storage;

namespace Vraskmoor.Backend.Accounts;

/// <summary>The stored accounts.</summary>
internal sealed class Users(Database database)
{
    public User? ByUid(string uid) => database.Find(Read, "SELECT * FROM users WHERE uid = ?1", uid);

    public User? ByEmail(string email) => database.Find(Read, "SELECT * FROM users WHERE email = ?1", email);

    public User CreateGuest()
    {
        var guest = new User(Guid.NewGuid().ToString("N"));
        // Only the uid is given, so the other columns take the table's defaults, which must agree
        // with the record returned: no address, no hash, not disabled.
        database.Execute("INSERT INTO users (uid) VALUES (?1)", guest.Uid);
        return guest;
    }

    /// <summary>
    /// The uid stays the same, so whatever refers to a guest still belongs to it once it has an
    /// address.
    /// </summary>
    public void SetCredentials(string uid, string email, string passwordHash) =>
        database.Execute("UPDATE users SET email = ?2, password_hash = ?3 WHERE uid = ?1", uid, email, passwordHash);

    /// <summary>Takes its sessions, its cloud save and everything else that refers to it along.</summary>
    public void Delete(string uid) => database.Execute("DELETE FROM users WHERE uid = ?1", uid);

    private static User Read(Row row) =>
        new(row.Text("uid"), row.TextOrNull("email"), row.TextOrNull("password_hash"), row.Flag("disabled"));
}
