namespace Vraskmoor.Game.Progression.Saving;

/// <summary>One stored preference: a key with either an int or a string.</summary>
public readonly record struct LocalSaveEntry(string Key, bool IsInt, int IntValue, string? StringValue)
{
    public static LocalSaveEntry String(string key, string? value) => new(key, false, 0, value);

    public static LocalSaveEntry Int(string key, int value) => new(key, true, value, null);
}
