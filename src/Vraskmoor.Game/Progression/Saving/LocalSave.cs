using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Profile;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression.Quests;

namespace Vraskmoor.Game.Progression.Saving;

/// <summary>Knows which preferences are the player's progress, and captures, replaces or wipes them as a whole.</summary>
public static partial class LocalSave
{
    private const ulong HashBasis = 0xCBF29CE484222325;
    private const ulong HashPrime = 0x100000001B3;
    private const byte EndOfTextMark = 0x1F;
    private const byte NoTextMark = 0xFF;

    /// <summary>Local progress was replaced or wiped: whoever holds some of it in memory reads it again.</summary>
    public static Signal Replaced { get; } = Signal.Static();

    private static UserController? LoadedUser =>
        ControllerManager.Instance?.UserController is { IsUserLoaded: true } user ? user : null;

    private static string Nickname => LoadedUser?.GetNickname() ?? "";

    public static bool IsProgressKey(string? key) => SavedHolders.IsSavedKey(key);

    /// <param name="captureLiveRun">Have the battle write its run first; for an upload, not for a mere comparison.</param>
    public static LocalSaveSnapshot Capture(bool captureLiveRun)
    {
        if (captureLiveRun) RunController.Instance?.SaveLiveRun();
        SaveScheduler.Flush();
        var strings = SavedHolders.StringKeys.Where(Prefs.Has).Select(static key => LocalSaveEntry.String(key, Prefs.GetString(key)));
        var ints = SavedHolders.IntKeys.Where(Prefs.Has).Select(static key => LocalSaveEntry.Int(key, Prefs.GetInt(key)));
        return new LocalSaveSnapshot
        {
            Entries = [.. strings.Concat(ints).OrderBy(static entry => entry.Key, StringComparer.Ordinal)],
            Nickname = Nickname,
        };
    }

    /// <summary>64-bit FNV-1a in hexadecimal. It detects change; it is no defence against forgery.</summary>
    public static string Hash(LocalSaveSnapshot snapshot)
    {
        ulong hash = HashBasis;
        foreach (var entry in snapshot.Entries)
        {
            hash = Mix(Mix(hash, entry.Key), entry.IsInt ? $"i{entry.IntValue}" : entry.StringValue);
        }
        return Mix(hash, snapshot.Nickname).ToString("x16");
    }

    /// <summary>Replaces all progress, except that the quests claimed here today stay claimed.</summary>
    public static void Apply(LocalSaveSnapshot incoming)
    {
        ArgumentNullException.ThrowIfNull(incoming);
        string localQuests = Prefs.GetString(QuestSystem.Key);
        string incomingQuests = "";
        DeleteEntries();
        foreach (var entry in incoming.Entries.Where(static entry => IsProgressKey(entry.Key)))
        {
            if (entry.Key == QuestSystem.Key) incomingQuests = entry.StringValue ?? "";
            else if (entry.IsInt) Prefs.SetInt(entry.Key, entry.IntValue);
            else Prefs.SetString(entry.Key, entry.StringValue ?? "");
        }

        string quests = QuestSystem.MergeTodayClaims(incomingQuests, localQuests);
        if (quests.Length > 0) Prefs.SetString(QuestSystem.Key, quests);
        FinishReplacing(incoming.Nickname);
    }

    public static void Wipe()
    {
        DeleteEntries();
        FinishReplacing("");
    }

    public static void DeleteEntries()
    {
        foreach (var holder in SavedHolders.Progress) Prefs.Delete(holder.Key);
    }

    public static void SetNickname(string? nickname)
    {
        nickname ??= "";
        if (nickname != Nickname) LoadedUser?.SetNickname(nickname);
    }

    /// <summary>Deferred writes are forgotten, not written: they belong to the progress that is gone.</summary>
    public static void DropCaches()
    {
        SaveScheduler.Discard();
        SavedHolders.DropCaches();
    }

    /// <summary>There is nothing here worth asking about before it is replaced; a newer build's record always is.</summary>
    public static bool IsDefinitelyFresh() =>
        PlayerData.CanSave && PlayerData.Data is
        {
            BestLevel: <= 1, LifetimeLevelsCleared: 0, Prestiges: 0,
            TotalSummons: 0, HeroSummons: 0, LifetimeScrap: 0, PurchaseCount: 0,
        };

    /// <summary>What the stored progress holds, a newer build's player record included.</summary>
    public static CloudSaveSummary CurrentSummary()
    {
        var player = PlayerData.StoredRecord;
        return new()
        {
            Galaxy = 1,
            Planet = Math.Max(1, player.BestLevel),
            HighestGalaxy = 1,
            PlanetsCleared = Math.Max(0, player.BestLevel - 1),
            LifetimePlanets = ToInt(player.LifetimeLevelsCleared),
            Prestiges = player.Prestiges,
            PlaytimeSec = Math.Max(0, player.PlaytimeSec),
            Gems = Math.Max(0, player.Gems),
            HasPurchases = player.PurchaseCount > 0,
            Nickname = Nickname,
        };
    }

    public static int ToInt(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

    private static void FinishReplacing(string? nickname)
    {
        SavedJson.ReleaseAll();
        SaveRecovery.ForgetStartedAfresh();
        SetNickname(nickname);
        Prefs.Save();
        DropCaches();
        Replaced.Raise();
    }

    /// <summary>Each text is closed by a mark, so that "ab" then "c" differs from "a" then "bc".</summary>
    private static ulong Mix(ulong hash, string? text)
    {
        foreach (char unit in text ?? "") hash = (hash ^ unit) * HashPrime;
        return (hash ^ (text is null ? NoTextMark : EndOfTextMark)) * HashPrime;
    }
}
