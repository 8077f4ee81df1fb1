using Vraskmoor.Backend.Functions;
using Vraskmoor.Backend.Storage;
using static Vraskmoor.Backend.Accounts.AuthRefusals;

namespace Vraskmoor.Backend.Accounts;

/// <summary>Mails a one-time code, and sets a new password for whoever brings it back.</summary>
internal sealed class PasswordResetFunctions(
    Database database, Users users, Sessions sessions, Throttle throttle, BackendOptions options)
{
    public const string OutboxFolder = "Outbox";

    public static readonly TimeSpan CodeLife = TimeSpan.FromHours(1);

    public void AddTo(FunctionTable table)
    {
        table.AddOpen<SendRequest>("sendPasswordReset", Send);
        table.AddOpen<ConfirmRequest>("confirmPasswordReset", Confirm);
    }

    private FunctionReply Send(SendRequest request)
    {
        if (Credentials.NormalizeEmail(request.Email) is not { } email) return InvalidEmail;
        if (users.ByEmail(email) is not { } user) return UserNotFound;
        if (!throttle.TryAttempt(user, Throttle.Kind.ResetMail)) return TooManyRequests;

        string code = Secrets.Create();
        database.Execute(
            """
            INSERT INTO reset_codes SELECT uid, ?2, ?3 FROM users WHERE uid = ?1
            ON CONFLICT (uid) DO UPDATE SET code_hash = excluded.code_hash, expires_at = excluded.expires_at
            """,
            user.Uid, Secrets.Hash(code), options.Time.MsAfter(CodeLife));
        if (PutInOutbox(email, code)) return FunctionReply.Success;
        options.Console.WriteLine($"sendPasswordReset: no mail kept for {user.Uid}: the backend has no mail key");
        return FunctionReply.Unavailable;
    }

    private FunctionReply Confirm(ConfirmRequest request)
    {
        if (Credentials.IsWeak(request.Password)) return WeakPassword;
        if (OwnerOf(request.Code) is not { Email: { } email } user) return InvalidCode;

        string passwordHash = Credentials.Hash(user, request.Password);
        return database.InTransaction(() =>
        {
            if (database.Execute("DELETE FROM reset_codes WHERE code_hash = ?1", Secrets.Hash(request.Code)) == 0) return InvalidCode;
            users.SetCredentials(user.Uid, email, passwordHash);
            sessions.EndAll(user);
            throttle.Forgive(user, Throttle.Kind.Password);
            return FunctionReply.Success;
        });
    }

    private User? OwnerOf(string code)
    {
        string? uid = database.Find(
            row => row.Text("uid"),
            "SELECT uid FROM reset_codes WHERE code_hash = ?1 AND expires_at > ?2",
            Secrets.Hash(code),
            options.Time.NowMs());
        return uid is null ? null : users.ByUid(uid);
    }

    /// <summary>
    /// A shared database keeps the mail itself, so that whichever backend wrote it, the operator finds it in one place, with
    /// its code sealed by the operator's mail key and opened only as the operator takes the mail out; without a key no mail is
    /// kept there. The embedded one writes it to the data folder. Mail older than a code's life holds only dead codes, and
    /// goes as each new one is written, so the outbox never grows without end.
    /// </summary>
    private bool PutInOutbox(string email, string code)
    {
        long now = options.Time.NowMs(), dead = now - (long)CodeLife.TotalMilliseconds;
        if (database.IsHosted)
        {
            if (options.MailKey is not { } key) return false;
            string sealedMail = Mail(email, MailSeal.Seal(key, code));
            database.InTransaction(() =>
            {
                database.Execute("DELETE FROM outbox WHERE written_at <= ?1", dead);
                return database.Execute("INSERT INTO outbox (written_at, mail) VALUES (?1, ?2)", now, sealedMail);
            });
            return true;
        }
        string mail = Mail(email, code);
        if (options.DataFolder is null) return true;
        string outbox = Path.Combine(options.DataFolder, OutboxFolder);
        PrivateFolder.Create(outbox);
        foreach (string file in Directory.EnumerateFiles(outbox, "*.eml"))
        {
            string name = Path.GetFileName(file);
            if (long.TryParse(name.AsSpan(0, Math.Max(0, name.IndexOf('-'))), out long written) && written <= dead) File.Delete(file);
        }
        File.WriteAllText(Path.Combine(outbox, $"{now}-{Guid.NewGuid():N}.eml"), mail);
        return true;
    }

    /// <summary>Every mail waiting in a shared database's outbox, oldest first, its code opened, and taken out of the table.</summary>
    public static List<string> TakeMail(Database database, byte[] key) => database.InTransaction(() =>
    {
        var mails = database.FindAll(static row => row.Text("mail"), "SELECT mail FROM outbox ORDER BY id");
        database.Execute("DELETE FROM outbox");
        return mails.ConvertAll(mail => MailSeal.Open(key, mail));
    });

    private static string Mail(string email, string code) => $"""
            To: {email}
            Subject: Your Vraskmoor password
            Content-Type: text/plain; charset=utf-8

            This code sets a new password for your account. It works once, within the hour.

            Code: {code}

            If you did not ask for it, nothing needs doing.

            """;

    private sealed record SendRequest(string Email);

    private sealed record ConfirmRequest(string Code, string Password);
}
