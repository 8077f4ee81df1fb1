using System.Text.Json;
using Vraskmoor.Backend.Accounts;
using Vraskmoor.Backend.Functions;
using Vraskmoor.Backend.Storage;

namespace Vraskmoor.Backend.CloudSave;

/// <summary>Keeps one save per e-mail account, and takes a new one only when its version is higher.</summary>
internal sealed class CloudSaveFunctions(Database database, Users users, TimeProvider time)
{
    public const int MostPayloadChars = 819_200;
    public const int LeastMsBetweenSaves = 2000;

    /// <summary>
    /// How far one save may take the version past the stored one (or past 0, for the first): a device sends one more than
    /// the last it knows of, so no single save can use up the versions that every later one needs to be higher.
    /// </summary>
    public const int MostVersionStep = 100_000;

    /// <summary>Likewise for the save's format, which a new build of the game raises by one.</summary>
    public const int MostSchemaStep = 100;

    private const int LongestName = 128;

    public void AddTo(FunctionTable table)
    {
        table.AddSignedIn<EmptyRequest>("loadCloudSave", (caller, _) => Load(caller));
        table.AddSignedIn<SaveRequest>("saveCloudSave", Save);
    }

    /// <summary>A load only reads, beside any write; a save written meanwhile is either wholly in it or not at all.</summary>
    private FunctionReply Load(Caller caller) => Refused(caller) ?? Loaded(Stored(caller));

    private static FunctionReply Loaded(StoredSave? stored) => stored is null
        ? FunctionReply.Ok(new { Success = true, Exists = false })
        : FunctionReply.Ok(new
        {
            Success = true,
            Exists = true,
            stored.Payload,
            stored.SaveVersion,
            stored.SchemaVersion,
            ServerUpdatedAtMs = stored.UpdatedAt,
            LastWriterDeviceId = stored.DeviceId,
            stored.Summary,
        });

    private FunctionReply Save(Caller caller, SaveRequest request)
    {
        if (request.Payload.Length > MostPayloadChars) return FunctionReply.TooLarge;
        if (!request.IsWellFormed) return FunctionReply.Malformed;
        return ForAccount(caller, stored => (stored is null ? RefuseFirst(request) : Refuse(request, stored)) ?? Write(caller, request));
    }

    private const string VersionTooFar = "VERSION_TOO_FAR";

    private static FunctionReply? RefuseFirst(SaveRequest request) =>
        request.SaveVersion > MostVersionStep || request.SchemaVersion > MostSchemaStep ? FunctionReply.Refusal(VersionTooFar) : null;

    /// <summary>The rate limit comes last: a device that is behind should learn it now, not after waiting.</summary>
    private FunctionReply? Refuse(SaveRequest request, StoredSave stored)
    {
        if (request.SchemaVersion < stored.SchemaVersion) return FunctionReply.Refusal("SCHEMA_TOO_OLD");
        if (request.SaveVersion <= stored.SaveVersion) return FunctionReply.Refusal("VERSION_NOT_ADVANCING");
        if (request.SaveVersion - stored.SaveVersion > MostVersionStep || request.SchemaVersion - stored.SchemaVersion > MostSchemaStep)
        {
            return FunctionReply.Refusal(VersionTooFar);
        }
        if (request.Summary.IsFresh && !stored.Summary.IsFresh) return FunctionReply.Refusal("FRESH_OVER_RICH");

        // A last save in the future means that the clock was set back, which must not lock the account out.
        long sinceLast = time.NowMs() - stored.UpdatedAt;
        if (sinceLast is < 0 or >= LeastMsBetweenSaves) return null;
        return FunctionReply.Ok(new { Success = false, Error = "RATE_LIMITED", RetryAfterMs = LeastMsBetweenSaves - sinceLast });
    }

    private FunctionReply Write(Caller caller, SaveRequest request)
    {
        long now = time.NowMs();
        database.Execute(
            """
            INSERT INTO cloud_saves VALUES (?1, ?2, ?3, ?4, ?5, ?6, ?7)
            ON CONFLICT (uid) DO UPDATE SET payload = excluded.payload, save_version = excluded.save_version,
              schema_version = excluded.schema_version, updated_at = excluded.updated_at, device_id = excluded.device_id,
              summary = excluded.summary
            """,
            caller.Uid, request.Payload, request.SaveVersion, request.SchemaVersion, now, request.DeviceId,
            JsonSerializer.Serialize(request.Summary, Wire.Options));
        return FunctionReply.Ok(new { Success = true, request.SaveVersion, ServerUpdatedAtMs = now });
    }

    /// <summary>Hands the caller's save to the work, in one transaction with whatever the work writes.</summary>
    private FunctionReply ForAccount(Caller caller, Func<StoredSave?, FunctionReply> work) => database.InTransaction(() =>
    {
        if (Refused(caller) is { } refused) return refused;
        database.Hold($"save {caller.Uid}");
        return work(Stored(caller));
    });

    private FunctionReply? Refused(Caller caller)
    {
        if (users.ByUid(caller.Uid) is null) return FunctionReply.Refusal("ACCOUNT_DELETED");
        return caller.IsGuest ? FunctionReply.Refusal("ANONYMOUS_NOT_ALLOWED") : null;
    }

    private StoredSave? Stored(Caller caller) => database.Find(Read, "SELECT * FROM cloud_saves WHERE uid = ?1", caller.Uid);

    private static StoredSave Read(Row row) => new(
        row.Text("payload"),
        row.Number("save_version"),
        row.Number("schema_version"),
        row.Number("updated_at"),
        row.Text("device_id"),
        JsonSerializer.Deserialize<SaveSummary>(row.Text("summary"), Wire.Options)!);

    private sealed record SaveRequest(string Payload, int SaveVersion, int SchemaVersion, string DeviceId, SaveSummary Summary)
    {
        public bool IsWellFormed =>
            Payload.Length > 0 && SaveVersion > 0 && SchemaVersion > 0
            && DeviceId.Length <= LongestName && (Summary.Nickname?.Length ?? 0) <= LongestName && Summary.IsInRange;
    }

    private sealed record StoredSave(
        string Payload, long SaveVersion, long SchemaVersion, long UpdatedAt, string DeviceId, SaveSummary Summary);
}
