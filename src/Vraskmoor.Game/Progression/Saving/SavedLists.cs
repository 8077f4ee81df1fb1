namespace Vraskmoor.Game.Progression.Saving;

/// <summary>Repairs for the lists of a record that was just read, any of which may be missing.</summary>
public static class SavedLists
{
    /// <summary>The list lengthened, never shortened, to a count.</summary>
    public static List<T> Padded<T>(List<T>? list, int count, T filler)
    {
        list ??= [];
        while (list.Count < count) list.Add(filler);
        return list;
    }

    public static List<T> WithoutGaps<T>(List<T>? list)
        where T : class
    {
        list ??= [];
        list.RemoveAll(static entry => entry is null);
        return list;
    }
}
