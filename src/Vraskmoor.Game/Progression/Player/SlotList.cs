using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Progression;

/// <summary>A view of a saved list of slots, each an id or the empty string. The list grows as slots are written.</summary>
/// <param name="ids">The saved list.</param>
/// <param name="open">How many slots the player may use.</param>
/// <param name="fixedLength">How many slots there can ever be; null when only the list's own length limits it.</param>
internal readonly struct SlotList(List<string> ids, int open, int? fixedLength = null)
{
    public int Open => open;

    /// <summary>The filled slots among the open ones.</summary>
    public int Count
    {
        get
        {
            int filled = 0;
            for (int slot = 0; slot < Math.Min(open, ids.Count); slot++) filled += this[slot].Length > 0 ? 1 : 0;
            return filled;
        }
    }

    private int Length => fixedLength ?? ids.Count;

    public string this[int slot] => slot >= 0 && slot < ids.Count ? ids[slot] ?? "" : "";

    public bool IsOpen(int slot) => slot >= 0 && slot < open;

    public void Set(int slot, string? id) => SavedLists.Padded(ids, slot + 1, "")[slot] = id ?? "";

    public int SlotOf(string? id)
    {
        for (int slot = 0; id is not null && slot < Length; slot++)
        {
            if (this[slot] == id) return slot;
        }
        return -1;
    }

    /// <summary>The slot's occupant takes the item's old place, or leaves. True when the item was in no slot before.</summary>
    public bool Swap(string id, int slot)
    {
        int old = SlotOf(id);
        if (old >= 0) Set(old, this[slot]);
        Set(slot, id);
        return old < 0;
    }

    /// <summary>Takes the item out and moves the later ones up. False when it was in no slot.</summary>
    public bool Remove(string? id)
    {
        int slot = SlotOf(id);
        if (slot < 0) return false;
        for (int length = Length; slot < length; slot++) Set(slot, slot + 1 < length ? this[slot + 1] : "");
        return true;
    }

    /// <summary>
    /// Rewrites the first slots from a list that may be short or have gaps, and tells which items are newly in a slot.
    /// </summary>
    public List<(int Slot, T Item)> Fill<T>(IReadOnlyList<T?> items, int slots, Func<T, string> idOf)
        where T : class
    {
        string[] before = [.. ids];
        List<(int, T)> newcomers = [];
        for (int slot = 0; slot < slots; slot++)
        {
            var item = items.ElementAtOrDefault(slot);
            Set(slot, item is null ? null : idOf(item));
            if (item is not null && !before.Contains(idOf(item))) newcomers.Add((slot, item));
        }
        return newcomers;
    }
}
