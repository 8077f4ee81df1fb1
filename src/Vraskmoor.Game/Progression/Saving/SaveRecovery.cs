using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.Progression.Saving;

/// <summary>
/// Mends what the store hands over at start before any holder reads it, remembers what could not be mended, and words
/// it once for the player. A value this build cannot read, or one that no play can make, is kept, with the file that held
/// it, and replaced by the newest copy that holds a sound one.
/// </summary>
public static class SaveRecovery
{
    /// <summary>Under a second of age, a copy is told as made just now.</summary>
    private const int JustNowSeconds = 60;

    /// <summary>Each key taken from a copy, with the time that copy was taken.</summary>
    private static readonly SortedDictionary<string, DateTime> Restored = new(StringComparer.Ordinal);
    private static readonly SortedSet<string> StartedAfresh = new(StringComparer.Ordinal);

    /// <summary>Keys whose value no play can make and no copy holds better: read as they are and set right by their holder.</summary>
    private static readonly SortedSet<string> Mended = new(StringComparer.Ordinal);
    private static readonly SortedSet<string> Newer = new(StringComparer.Ordinal);

    static SaveRecovery() => StaticState.OnReset(Forget);

    /// <summary>Keys taken from a copy of the store at this start.</summary>
    public static IReadOnlyCollection<string> RestoredKeys => Restored.Keys;

    /// <summary>Keys whose holder found nothing readable, in the store or its copies, and started afresh.</summary>
    public static IReadOnlySet<string> StartedAfreshKeys => StartedAfresh;

    /// <summary>Keys holding a record of a newer build, kept as they are while this build starts afresh beside them.</summary>
    public static IReadOnlySet<string> NewerKeys => Newer;

    /// <summary>The whole store was replaced by a copy, made at this time.</summary>
    public static DateTime? StoreRestoredFrom => Prefs.RestoredFromCopyOf;

    /// <summary>
    /// While a holder has started afresh for want of a readable record, the store holds less than its copies do, so no
    /// copy may be taken; nor while a value that no holder has read yet cannot be read.
    /// </summary>
    public static bool AllowsCopies => StartedAfresh.Count == 0 && !SavedHolders.Unsound().Any();

    /// <summary>Something the player had was replaced or set aside, and they have not been told.</summary>
    public static bool HasNotice =>
        !_told && (StoreRestoredFrom is not null || Prefs.StartedAnew || Prefs.LostRecentWrites || Restored.Count + StartedAfresh.Count + Newer.Count + Mended.Count > 0);

    private static bool _told;

    /// <summary>Replaces every unreadable value from the newest copy that holds a readable one. Before any holder loads.</summary>
    public static void RepairAll()
    {
        if (StoreRestoredFrom is { } copy) Log.Warning($"[SaveRecovery] The store was replaced by its copy of {copy:u}.");
        foreach (var holder in SavedHolders.Unsound())
        {
            object? stored = Prefs.All.GetValueOrDefault(holder.Key);
            SavedJson.SetAsideUnreadable(holder.Key, stored);
            var (sound, taken) = Prefs.CopiesOf(holder.Key).FirstOrDefault(copy => SavedHolders.IsSound(holder, copy.Value));
            if (sound is null)
            {
                Log.Warning($"[SaveRecovery] \"{holder.Key}\" cannot be read, and no copy holds it readable.");
                Mended.Add(holder.Key);
                continue;
            }
            if (sound is int number) Prefs.SetInt(holder.Key, number);
            else Prefs.SetString(holder.Key, (string)sound);
            Restored[holder.Key] = taken;
            Log.Warning($"[SaveRecovery] \"{holder.Key}\" could not be read; restored from a copy, the damaged value kept aside.");
        }
        Prefs.Save();
    }

    /// <summary>A holder noted a repair, which the player is still to hear of.</summary>
    public static Signal Noted { get; } = Signal.Static();

    public static void NoteStartedAfresh(string key)
    {
        StartedAfresh.Add(key);
        Noted.Raise();
    }

    /// <param name="taken">When the copy it came from was taken.</param>
    public static void NoteRestored(string key, DateTime taken)
    {
        Restored[key] = taken;
        Noted.Raise();
    }

    public static void NoteNewer(string key)
    {
        Newer.Add(key);
        Noted.Raise();
    }

    /// <summary>The player's words for what happened, once: null when there is nothing to tell or it was told.</summary>
    public static string? TakeNotice()
    {
        if (!HasNotice) return null;
        _told = true;
        List<string> lines = [];
        if (StoreRestoredFrom is { } storeCopy) lines.Add(Loc.Get("Messages.Save.StoreRestored", Ago(storeCopy)));
        if (Restored.Count > 0) lines.Add(Loc.Get("Messages.Save.Restored", Ago(Restored.Values.Min()), Parts(Restored.Keys)));
        if (Prefs.StartedAnew) lines.Add(Loc.Get("Messages.Save.StoreStartedAnew"));
        if (StartedAfresh.Count > 0) lines.Add(Loc.Get("Messages.Save.StartedAfresh", Parts(StartedAfresh)));
        if (Mended.Except(StartedAfresh).ToArray() is { Length: > 0 } mended) lines.Add(Loc.Get("Messages.Save.Mended", Parts(mended)));
        if (Prefs.LostRecentWrites) lines.Add(Loc.Get("Messages.Save.LostRecent"));
        if (Newer.Count > 0) lines.Add(Loc.Get("Messages.Save.Newer"));
        return string.Join("\n", lines);
    }

    /// <summary>The player's names of the parts the keys hold, each named once.</summary>
    private static string Parts(IEnumerable<string> keys) =>
        string.Join(", ", keys.Select(static key => SavedHolders.Of(key)?.PartName ?? SavedHolder.OtherPart).Distinct().Select(static name => Loc.Get(name)));

    /// <summary>How long ago a copy was taken, by the clock the rest of the game keeps.</summary>
    private static string Ago(DateTime taken)
    {
        double seconds = (ServerClock.UtcNow() - taken).TotalSeconds;
        return seconds < JustNowSeconds ? Loc.Get("Popups.Account.JustNow") : Loc.Get("Popups.Account.Ago", Loc.Duration(seconds, maxUnits: 1));
    }

    /// <summary>The whole progress was replaced, from the cloud or by a wipe: nothing from before is owed any longer.</summary>
    public static void ForgetStartedAfresh()
    {
        StartedAfresh.Clear();
        Mended.Clear();
        Newer.Clear();
    }

    private static void Forget()
    {
        Restored.Clear();
        StartedAfresh.Clear();
        Mended.Clear();
        Newer.Clear();
        _told = false;
    }
}
