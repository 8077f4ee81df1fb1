namespace Vraskmoor.Game.Services.Analytics;

/// <summary>The names that a once-per-install event has reported, kept in the preferences in the order they came.</summary>
internal sealed class ReportedSet(string key)
{
    private readonly List<string> _names = [.. Prefs.GetString(key).Split(',', StringSplitOptions.RemoveEmptyEntries).Distinct()];

    public int Count => _names.Count;

    /// <summary>False when the name has been reported before.</summary>
    public bool Add(string name)
    {
        if (_names.Contains(name)) return false;
        _names.Add(name);
        Prefs.SetString(key, string.Join(',', _names));
        Prefs.Save();
        return true;
    }
}
