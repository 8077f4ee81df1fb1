/*
 * Starts the backend as a process of its own, or empties a shared database's outbox of reset mails
 * and ends. Main sets the root command's action, and invoking the parsed arguments runs it: either
 * TakeMail or RunAsync, which turns the options into BackendOptions, starts the host and holds it
 * until cancellation. Secrets are read from environment variables when the chosen path needs them.
 * Both paths report an expected failure through Fail, so the reason goes to standard error and the
 * number returned becomes the exit code.
 */
using System.CommandLine;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Vraskmoor.Backend;

/// <summary>The backend on its own. It speaks plain HTTP, for this machine only (it refuses to listen further without a
/// certificate), or HTTPS with a certificate that other machines trust.</summary>
internal static class Program
{
    /// <summary>
    /// Exit codes beside 0 for success: 2 when an option or environment value is unusable, 1 when
    /// the options were understood but files, sockets or the certificate failed.
    /// </summary>
    private const int CannotRun = 1, BadOption = 2;

    private static readonly Option<string> Listen = new("--listen")
    {
        Description = "The address and port to listen on.",
        HelpName = "IP:PORT",
        DefaultValueFactory = _ => "127.0.0.1:5080",
    };

    /// <summary>
    /// DoNotVerify returns the path even where the folder does not exist yet. Without it the result
    /// would be an empty string, and the default would become a folder relative to the working
    /// directory.
    /// </summary>
    private static readonly Option<string> DataDir = new("--data-dir")
    {
        Description = "Where the accounts, the cloud saves and the outbox are kept.",
        HelpName = "DIR",
        DefaultValueFactory = _ => Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "Vraskmoor.Backend"),
    };

    /// <summary>
    /// A path to a missing file is rejected while parsing, so RunAsync gets either null or a file
    /// that existed at that moment.
    /// </summary>
    private static readonly Option<FileInfo> Certificate = new Option<FileInfo>("--certificate")
    {
        Description = $"A PKCS#12 (.pfx) file with the certificate and its key, to speak HTTPS. Its password, if any, is "
            + $"read from {CertificatePasswordVariable}.",
        HelpName = "FILE",
    }.AcceptExistingOnly();

    /// <summary>
    /// Has no default, so an absent option reads as null and lets the environment variable be
    /// tried; when both are given, the option wins.
    /// </summary>
    private static readonly Option<string> DatabaseOption = new("--database")
    {
        Description = $"A connection string of a PostgreSQL database to keep everything in, which several backends may share; "
            + $"also read from {DatabaseVariable}, which keeps its password off the command line. Without one, a file in the "
            + "data folder.",
        HelpName = "CONNECTION",
    };

    private const string DatabaseVariable = "VRASKMOOR_DATABASE";

    /// <summary>The key that seals the reset codes in a shared database's outbox: 32 bytes in base64.</summary>
    private const string MailKeyVariable = "VRASKMOOR_MAIL_KEY";

    private static readonly Option<bool> TakeMailOption = new("--take-mail")
    {
        Description = $"Prints every reset mail waiting in the database's outbox, its code opened with the key in {MailKeyVariable}, "
            + "takes them out of it, and ends, so that a mail sender can deliver them.",
    };

    /// <summary>
    /// Nullable, so that an absent option can be told from a given moment and leaves the system
    /// clock in use.
    /// </summary>
    private static readonly Option<DateTimeOffset?> At = new("--at")
    {
        Description = "Starts the clock at this moment, such as 2026-10-09T12:00:00Z, and runs it on from there, so that a trial "
            + "of the backend meets an event's window on any day. Never for a backend that players use.",
        HelpName = "TIME",
    };

    private static readonly Option<bool> RivalsOption = new("--rivals")
    {
        Description = "Fills every bucket of both events with made-up players beside the real ones, who rank as players do "
            + "but are never paid. Without it the boards hold real players only.",
    };

    private static readonly Option<bool> AlwaysOnOption = new("--always-on-windows")
    {
        Description = "Opens the always-on windows that bridge the gaps between both events' regular ones to the devices that "
            + "ask for them, as a game with everything shown does. They rank and pay like the regular windows. Without it a "
            + "device that asks gets the regular calendar.",
    };

    private static readonly Option<bool> SiegeOffOption = new("--siege-off")
    {
        Description = "Switches the Siege off: joins and reports are turned away as switched off, while its boards and its "
            + "results' claims still answer.",
    };

    /// <summary>
    /// Static fields are initialized in textual order, so this must stay below the options it
    /// lists; above them it would collect nulls.
    /// </summary>
    private static readonly RootCommand Command = new("The server functions of Vraskmoor.")
    {
        Listen, DataDir, DatabaseOption, Certificate, At, RivalsOption, AlwaysOnOption, SiegeOffOption, TakeMailOption,
    };

    /// <summary>
    /// Threads that the pool keeps ready: each call holds one while it waits for the database, and a pool that grows only as
    /// it sees them all busy would keep a crowd's calls queued for seconds. The game's own backend serves one device.
    /// </summary>
    public const int ReadyThreads = 256;

    /// <summary>The certificate's password comes from the environment, so it stays off the command line.</summary>
    private const string CertificatePasswordVariable = "VRASKMOOR_CERTIFICATE_PASSWORD";

    private static Task<int> Main(string[] args)
    {
        KeepThreadsReady();
        // With --take-mail, only the database setting is used besides it, and the work is done
        // before the completed task is returned. Otherwise the server runs until the token is
        // cancelled.
        Command.SetAction((parsed, stop) => parsed.GetValue(TakeMailOption)
            ? Task.FromResult(TakeMail(parsed.GetValue(DatabaseOption) ?? NullIfEmpty(Environment.GetEnvironmentVariable(DatabaseVariable))))
            : RunAsync(
            parsed.GetRequiredValue(Listen), parsed.GetRequiredValue(DataDir),
            parsed.GetValue(DatabaseOption) ?? NullIfEmpty(Environment.GetEnvironmentVariable(DatabaseVariable)),
            parsed.GetValue(Certificate), parsed.GetValue(At) is { } at ? new ShiftedTime(at) : TimeProvider.System,
            options => WithEventSwitches(options, parsed), stop));
        return Parse(args).InvokeAsync();
    }

    /// <summary>
    /// Only parses and runs nothing, so the switches can be read from the result without starting a
    /// backend.
    /// </summary>
    internal static ParseResult Parse(string[] args) => Command.Parse(args);

    /// <summary>What the command line asks of the events' boards; each is off unless named.</summary>
    internal static BackendOptions WithEventSwitches(BackendOptions options, ParseResult parsed) => options with
    {
        Rivals = parsed.GetValue(RivalsOption),
        AlwaysOnWindows = parsed.GetValue(AlwaysOnOption),
        SiegeEnabled = !parsed.GetValue(SiegeOffOption),
    };

    /// <summary>Raises the pool's ready threads to <see cref="ReadyThreads"/>, never lowering them.</summary>
    internal static void KeepThreadsReady()
    {
        // SetMinThreads sets both minimums at once, so the I/O minimum is read here and handed
        // back unchanged. A pool with a minimum of 8 is raised to 256; one already at 300 is left
        // alone.
        ThreadPool.GetMinThreads(out int ready, out int ports);
        if (ready < ReadyThreads) ThreadPool.SetMinThreads(ReadyThreads, ports);
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    /// <summary>The mail key from the environment; an empty one is none, and one that is not 32 bytes in base64 is refused.</summary>
    private static byte[]? MailKey()
    {
        // No key is not an error here: TakeMail refuses to go on without one, while RunAsync
        // passes the null on in its options.
        if (NullIfEmpty(Environment.GetEnvironmentVariable(MailKeyVariable)) is not { } text) return null;
        // Base64 decodes to fewer bytes than it has characters, so a buffer of the text's length
        // is large enough. A 32-byte key is 44 characters: 32 of the 44 bytes get filled, and the
        // slice below drops the rest.
        byte[] key = new byte[text.Length];
        return Convert.TryFromBase64String(text, key, out int length) && length == Accounts.MailSeal.KeyBytes
            ? key[..length]
            : throw new ArgumentException($"{MailKeyVariable} is not {Accounts.MailSeal.KeyBytes} bytes in base64.");
    }

    private static int TakeMail(string? database)
    {
        // The try also covers MailKey, whose ArgumentException for a malformed key thus ends as
        // exit code 2 with its message.
        try
        {
            if (database is null) return Fail(BadOption, $"--take-mail needs --database or {DatabaseVariable}.");
            if (MailKey() is not { } key) return Fail(BadOption, $"--take-mail needs the key in {MailKeyVariable}.");
            using var opened = Storage.Database.Hosted(database);
            // The added newline leaves a blank line after each mail, which sets it apart from the
            // next.
            foreach (string mail in Accounts.PasswordResetFunctions.TakeMail(opened, key)) Console.WriteLine(mail + "\n");
            return 0;
        }
        catch (ArgumentException exception)
        {
            return Fail(BadOption, exception.Message);
        }
    }

    private static async Task<int> RunAsync(
        string listen, string dataFolder, string? database, FileInfo? certificateFile, TimeProvider time,
        Func<BackendOptions, BackendOptions> switches, CancellationToken stop)
    {
        if (!IPEndPoint.TryParse(listen, out var endpoint)) return Fail(BadOption, $"'{listen}' is not an IP:PORT.");
        try
        {
            // Declared before the host, so it is disposed after it; the host never outlives the
            // certificate it serves with.
            using var certificate = certificateFile is null ? null : X509CertificateLoader.LoadPkcs12FromFile(
                certificateFile.FullName, Environment.GetEnvironmentVariable(CertificatePasswordVariable));
            // The switches are laid over the finished options, and a malformed mail key throws
            // before the host starts.
            await using var host = await BackendHost.StartAsync(switches(
                new BackendOptions
                {
                    Endpoint = endpoint,
                    DataFolder = dataFolder,
                    Database = database,
                    Certificate = certificate,
                    Time = time,
                    MailKey = MailKey(),
                }));
            Console.WriteLine($"Listening on {host.Address}");
            // Waits until cancelled. Suppressing the cancellation exception lets the method return
            // 0 and dispose the host; thrown, it would match neither catch below.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return 0;
        }
        catch (ArgumentException exception)
        {
            return Fail(BadOption, exception.Message);
        }
        catch (Exception exception)
            when (exception is IOException or SocketException or UnauthorizedAccessException or CryptographicException)
        {
            // SocketException does not derive from IOException, so the filter names both;
            // exceptions of other kinds pass through.
            return Fail(CannotRun, exception.Message);
        }
    }

    private static int Fail(int code, string reason)
    {
        // Standard error keeps the reason out of standard output, where the taken mails are
        // printed.
        Console.Error.WriteLine(reason);
        return code;
    }
}
