namespace Vraskmoor.Game.Progression;

/// <summary>
/// The "new" badges seen since the app started. A key spells out the state it announces, so the next star or a better team
/// makes a key of its own and shows again.
/// </summary>
public static class BadgeMemory
{
    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);

    static BadgeMemory() => StaticState.OnReset(Seen.Clear);

    public static bool IsNew(string? key) => !string.IsNullOrEmpty(key) && !Seen.Contains(key);

    public static void MarkSeen(string? key)
    {
        if (!string.IsNullOrEmpty(key)) Seen.Add(key);
    }

    /// <summary>The key that announces a set: the prefix, then each id with a comma after it.</summary>
    internal static string SetKey(string prefix, IEnumerable<string> ids) => prefix + string.Concat(ids.Select(id => id + ","));
}
