using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage(
    "Reliability",
    "CA2255:The 'ModuleInitializer' attribute should not be used in libraries",
    Justification = "Each saved holder registers itself when the game's assembly loads, so that no list of them can miss one.")]

namespace Vraskmoor.Game.Progression.Saving;

/// <summary>
/// Every part of the player's progress, each kept under its own preference key. A holder registers once, from a
/// <c>[ModuleInitializer]</c> in its own file, so that the progress is whole before any holder is first touched:
/// <code>[ModuleInitializer] internal static void RegisterSaved() => SavedHolders.Register(new(Key) { DropCache = DropCache });</code>
/// </summary>
public static class SavedHolders
{
    private static readonly List<SavedHolder> Registered = [];

    public static IReadOnlyList<SavedHolder> All => Registered;

    /// <summary>The holders whose keys are the player's progress, the part that travels with the cloud save.</summary>
    public static IEnumerable<SavedHolder> Progress => Registered.Where(static holder => holder.IsProgress);

    public static IEnumerable<string> StringKeys => Progress.Where(static holder => !holder.IsInt).Select(static holder => holder.Key);

    public static IEnumerable<string> IntKeys => Progress.Where(static holder => holder.IsInt).Select(static holder => holder.Key);

    /// <exception cref="ArgumentException">Another holder has the key already.</exception>
    public static void Register(SavedHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        lock (Registered)
        {
            if (Registered.Exists(other => other.Key == holder.Key))
            {
                throw new ArgumentException($"Two saved holders claim \"{holder.Key}\".", nameof(holder));
            }
            Registered.Add(holder);
        }
    }

    public static bool IsSavedKey(string? key) => Registered.Exists(holder => holder.IsProgress && holder.Key == key);

    /// <summary>The holder of a key, or null when no holder claims it.</summary>
    public static SavedHolder? Of(string key) => Registered.Find(holder => holder.Key == key);

    /// <summary>Whether what is stored under the holder's key, if anything, can be read by this build.</summary>
    public static bool IsSound(SavedHolder holder, object? stored) => stored switch
    {
        null => true,
        int => holder.IsInt && (holder.IsSound?.Invoke(stored) ?? true),
        string => !holder.IsInt && (holder.IsSound?.Invoke(stored) ?? true),
        _ => false,
    };

    /// <summary>The holders whose stored value this build cannot read.</summary>
    public static IEnumerable<SavedHolder> Unsound() =>
        Registered.Where(static holder => !IsSound(holder, Prefs.All.GetValueOrDefault(holder.Key))).ToArray();

    /// <summary>Each holder forgets what it holds in memory, with any write it has not yet handed on.</summary>
    public static void DropCaches()
    {
        foreach (var holder in Registered) holder.DropCache?.Invoke();
    }

    /// <summary>Hands every deferred change to the preferences without saving them. False when there was none.</summary>
    public static bool WritePending()
    {
        bool wrote = false;
        foreach (var holder in Registered) wrote |= holder.WritePending?.Invoke() ?? false;
        return wrote;
    }

    /// <summary>Stores everything the holders keep in memory now, as one write.</summary>
    public static void Flush()
    {
        using (Prefs.SaveTogether())
        {
            foreach (var holder in Registered) holder.Flush?.Invoke();
            WritePending();
            Prefs.Save();
        }
    }
}

/// <summary>One part of the progress: a preference key, and what its holder keeps of it in memory.</summary>
/// <param name="Key">Where the value lasts; it travels with the cloud save.</param>
public sealed record SavedHolder(string Key)
{
    /// <summary>The value is an int; otherwise a string.</summary>
    public bool IsInt { get; init; }

    /// <summary>The key is the player's progress and travels with the cloud save; the profile, for one, stays on the device.</summary>
    public bool IsProgress { get; init; } = true;

    /// <summary>
    /// Whether this build can read a stored value of the right type. Unsound values are restored from a copy of the store
    /// before any holder reads them, and no copy is taken while one stands.
    /// </summary>
    public Func<object, bool>? IsSound { get; init; }

    /// <summary>Whether a stored value reads as the record at all: one that does and is still unsound holds a value no play can make.</summary>
    public Func<object, bool>? IsReadable { get; init; }

    /// <summary>The localization key of what the player calls this part of their progress, in a notice that it was mended.</summary>
    public string PartName { get; init; } = OtherPart;

    /// <summary>The name of a part that has none of its own.</summary>
    public const string OtherPart = "Messages.Save.Part.Other";

    /// <summary>Forgets the value read from the preferences, and any change not yet handed back to them.</summary>
    public Action? DropCache { get; init; }

    /// <summary>Hands a deferred change to the preferences without saving them. False when there was none.</summary>
    public Func<bool>? WritePending { get; init; }

    /// <summary>Saves now what the holder keeps in memory, when it keeps changes back on a timer of its own.</summary>
    public Action? Flush { get; init; }
}
