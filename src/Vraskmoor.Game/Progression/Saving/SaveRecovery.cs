using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.Progression.Saving;

/// <summary>
/// Mends what the store hands over at start before any holder reads it, remembers what could not be mended, and words
/// it once for the player. A value this build cannot read, or one that no play can make, is kept, with the file that held
/// it, and replaced by the newest copy that holds a sound one.
/// </summary>
public static class SaveRecovery
{
    /// <summary>Under a minute of age, a copy is told as made just now.</summary>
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
    public static bool HasNotice => _showing is null && (Newer.Except(_newerTold).Any() || !Untold().IsEmpty);

    /// <summary>What the notice on screen tells, until the player closes it; null while none shows.</summary>
    private static UntoldRepairs? _showing;

    /// <summary>The newer builds' records that the notice on screen names.</summary>
    private static string[] _showingNewer = [];

    /// <summary>What notices closed at this start told: only a later repair is still to be told.</summary>
    private static UntoldRepairs? _dismissed;

    private static readonly SortedSet<string> _newerTold = new(StringComparer.Ordinal);

    /// <summary>What earlier starts found and never told, for want of a battle screen before the game ended.</summary>
    private static UntoldRepairs? _earlier;

    /// <summary>Replaces every unreadable value from the newest copy that holds a readable one. Before any holder loads.</summary>
    public static void RepairAll()
    {
        _earlier = EarlierUntold(Prefs.GetString(UntoldKey), StoreRestoredFrom);
        if (StoreRestoredFrom is { } copy) Log.Warning($"[SaveRecovery] The store was replaced by its copy of {copy:u}.");
        foreach (var holder in SavedHolders.Unsound())
        {
            object? stored = Prefs.All.GetValueOrDefault(holder.Key);
            SavedJson.SetAsideUnreadable(holder.Key, stored);
            var (sound, taken) = Prefs.CopiesOf(holder.Key).FirstOrDefault(copy => SavedHolders.IsSound(holder, copy.Value));
            bool readable = stored is not null && holder.IsReadable?.Invoke(stored) == true;
            if (sound is null)
            {
                Log.Warning(readable
                    ? $"[SaveRecovery] \"{holder.Key}\" holds a value no play can make, and no copy holds it sound."
                    : $"[SaveRecovery] \"{holder.Key}\" cannot be read, and no copy holds it readable.");
                Mended.Add(holder.Key);
                continue;
            }
            if (sound is int number) Prefs.SetInt(holder.Key, number);
            else Prefs.SetString(holder.Key, (string)sound);
            Restored[holder.Key] = taken;
            Log.Warning(readable
                ? $"[SaveRecovery] \"{holder.Key}\" held a value no play can make; restored from a copy, the damaged value kept aside."
                : $"[SaveRecovery] \"{holder.Key}\" could not be read; restored from a copy, the damaged value kept aside.");
        }
        KeepUntold();
    }

    /// <summary>
    /// Writes down what the store did as it opened (restored from a copy, started anew, lost its last writes) into the
    /// record of what is still to be told, at once, so that a game stopped before it ever runs tells it next time.
    /// </summary>
    public static void KeepStoreRepairs(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var now = new UntoldRepairs { StoreRestoredFrom = store.RestoredFromCopyOf, StartedAnew = store.StartedAnew, LostRecent = store.LostRecentWrites };
        if (now.IsEmpty) return;
        var earlier = EarlierUntold(store.Get(UntoldKey) as string, store.RestoredFromCopyOf);
        store.Write(new Dictionary<string, object?> { [UntoldKey] = SavedJson.Write(earlier is null ? now : earlier.With(now)) });
    }

    /// <summary>
    /// What earlier starts left untold. A store restored from a copy holds what was untold when that copy was taken, which
    /// may have been told since: it is dropped rather than told again, and this start's own findings stand alone.
    /// </summary>
    private static UntoldRepairs? EarlierUntold(string? stored, DateTime? restoredFrom) => restoredFrom is null ? UntoldRepairs.Parse(stored) : null;

    /// <summary>A holder noted a repair, which the player is still to hear of.</summary>
    public static Signal Noted { get; } = Signal.Static();

    public static void NoteStartedAfresh(string key)
    {
        StartedAfresh.Add(key);
        KeepUntold();
        Noted.Raise();
    }

    /// <param name="taken">When the copy it came from was taken.</param>
    public static void NoteRestored(string key, DateTime taken)
    {
        Restored[key] = taken;
        KeepUntold();
        Noted.Raise();
    }

    public static void NoteNewer(string key)
    {
        Newer.Add(key);
        Noted.Raise();
    }

    /// <summary>
    /// The player's words for what happened, once a start: null when there is nothing to tell or it is being told. The store
    /// keeps it until <see cref="NoticeDismissed"/>, so a game ended while it shows tells it again at the next start.
    /// </summary>
    public static string? TakeNotice()
    {
        if (!HasNotice) return null;
        var untold = _showing = Untold();
        var newer = _showingNewer = Newer.Except(_newerTold).ToArray();
        _newerTold.UnionWith(newer);
        List<string> lines = [];
        if (untold.StoreRestoredFrom is { } storeCopy) lines.Add(Loc.Get("Messages.Save.StoreRestored", Ago(storeCopy)));
        if (untold.Restored.Count > 0) lines.Add(Loc.Get("Messages.Save.Restored", Ago(untold.Restored.Values.Min()), Parts(untold.Restored.Keys)));
        if (untold.StartedAnew) lines.Add(Loc.Get("Messages.Save.StoreStartedAnew"));
        if (untold.StartedAfresh.Count > 0) lines.Add(Loc.Get("Messages.Save.StartedAfresh", Parts(untold.StartedAfresh)));
        if (untold.Mended.Except(untold.StartedAfresh).ToArray() is { Length: > 0 } mended) lines.Add(Loc.Get("Messages.Save.Mended", Parts(mended)));
        if (untold.LostRecent) lines.Add(Loc.Get("Messages.Save.LostRecent"));
        if (newer.Length > 0) lines.Add(Loc.Get("Messages.Save.Newer"));
        return string.Join("\n", lines);
    }

    /// <summary>
    /// The player has closed the notice: what it told is forgotten, and only that. A repair noted while it showed is kept,
    /// and told next.
    /// </summary>
    public static void NoticeDismissed()
    {
        if (_showing is not { } told) return;
        Log.Info("[SaveRecovery] The player closed the notice.");
        _dismissed = _dismissed is { } earlier ? earlier.With(told) : told;
        _showing = null;
        KeepUntold();
        if (HasNotice) Noted.Raise();
    }

    /// <summary>
    /// The notice went without the player closing it, as a scene built anew takes every popup away: what it told is still
    /// to be told, and the next battle screen tells it again.
    /// </summary>
    public static void NoticeGone()
    {
        if (_showing is null) return;
        Log.Info("[SaveRecovery] The notice went unseen; it is told again.");
        _newerTold.ExceptWith(_showingNewer);
        _showing = null;
    }

    /// <summary>Where what is still to be told waits between starts. It stays on this device.</summary>
    public const string UntoldKey = "save.untold";

    /// <summary>
    /// What this start and any earlier one found, and no notice closed since. A newer build's record is found anew at each
    /// start.
    /// </summary>
    private static UntoldRepairs Untold()
    {
        var now = new UntoldRepairs
        {
            StoreRestoredFrom = StoreRestoredFrom,
            StartedAnew = Prefs.StartedAnew,
            LostRecent = Prefs.LostRecentWrites,
            Restored = new(Restored, StringComparer.Ordinal),
            StartedAfresh = [.. StartedAfresh],
            Mended = [.. Mended],
        };
        var found = _earlier is { } earlier ? earlier.With(now) : now;
        return _dismissed is { } told ? found.Without(told) : found;
    }

    /// <summary>Writes down what is to be told at once, so that a game ended before the battle screen still tells it next time.</summary>
    private static void KeepUntold()
    {
        var untold = Untold();
        if (untold.IsEmpty && !Prefs.Has(UntoldKey)) return;
        if (untold.IsEmpty) Prefs.Delete(UntoldKey);
        else Prefs.SetString(UntoldKey, SavedJson.Write(untold));
        Prefs.Save();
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
        if (_earlier is { } earlier) _earlier = earlier with { StartedAfresh = [], Mended = [] };
        KeepUntold();
    }

    private static void Forget()
    {
        Restored.Clear();
        StartedAfresh.Clear();
        Mended.Clear();
        Newer.Clear();
        _newerTold.Clear();
        (_showing, _dismissed, _earlier) = (null, null, null);
    }
}

/// <summary>What the player is still to be told of their save.</summary>
internal sealed record UntoldRepairs
{
    public DateTime? StoreRestoredFrom;
    public bool StartedAnew;
    public bool LostRecent;
    public Dictionary<string, DateTime> Restored = [];
    public List<string> StartedAfresh = [];
    public List<string> Mended = [];

    public bool IsEmpty => StoreRestoredFrom is null && !StartedAnew && !LostRecent && Restored.Count + StartedAfresh.Count + Mended.Count == 0;

    /// <summary>What the store holds under <see cref="SaveRecovery.UntoldKey"/>; null when nothing, or nothing readable.</summary>
    public static UntoldRepairs? Parse(string? text)
    {
        if (!SavedJson.TryParse<UntoldRepairs>(text, out var untold, out _) || untold is null) return null;
        untold.Restored ??= [];
        untold.StartedAfresh ??= [];
        untold.Mended ??= [];
        return untold;
    }

    /// <summary>What is left once what was told is taken away; a key restored again from another copy is news.</summary>
    public UntoldRepairs Without(UntoldRepairs told) => new()
    {
        StoreRestoredFrom = StoreRestoredFrom == told.StoreRestoredFrom ? null : StoreRestoredFrom,
        StartedAnew = StartedAnew && !told.StartedAnew,
        LostRecent = LostRecent && !told.LostRecent,
        Restored = Restored
            .Where(pair => !told.Restored.TryGetValue(pair.Key, out var taken) || taken != pair.Value)
            .ToDictionary(StringComparer.Ordinal),
        StartedAfresh = [.. StartedAfresh.Except(told.StartedAfresh, StringComparer.Ordinal)],
        Mended = [.. Mended.Except(told.Mended, StringComparer.Ordinal)],
    };

    /// <summary>Both together; the older copy's time where both name one, since that is how far back the player was taken.</summary>
    public UntoldRepairs With(UntoldRepairs later)
    {
        var restored = new Dictionary<string, DateTime>(Restored, StringComparer.Ordinal);
        foreach (var (key, taken) in later.Restored) restored[key] = restored.TryGetValue(key, out var earlier) && earlier < taken ? earlier : taken;
        return new UntoldRepairs
        {
            StoreRestoredFrom = StoreRestoredFrom is { } mine && later.StoreRestoredFrom is { } theirs
                ? (mine < theirs ? mine : theirs)
                : StoreRestoredFrom ?? later.StoreRestoredFrom,
            StartedAnew = StartedAnew || later.StartedAnew,
            LostRecent = LostRecent || later.LostRecent,
            Restored = restored,
            StartedAfresh = [.. StartedAfresh.Union(later.StartedAfresh, StringComparer.Ordinal).Order(StringComparer.Ordinal)],
            Mended = [.. Mended.Union(later.Mended, StringComparer.Ordinal).Order(StringComparer.Ordinal)],
        };
    }
}
