namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The balance bench's files, beside the data folder: its settings under <see cref="SettingsFolder"/> and its recordings,
/// snapshots and reports under <see cref="OutputFolder"/>. Paths are absolute. Failures throw, and the bench logs them.
/// </summary>
public interface IBenchFiles
{
    /// <summary>The data folder's "UserSettings".</summary>
    string SettingsFolder { get; }

    /// <summary>The data folder's "Logs/CombatBench".</summary>
    string OutputFolder { get; }

    /// <summary>Null when there is no such file.</summary>
    string? Read(string path);

    /// <summary>Creates or replaces the file whole, and its folder if need be.</summary>
    void Replace(string path, string text);

    /// <summary>Adds to the end of the file, creating it and its folder if need be.</summary>
    void Append(string path, string text);

    /// <summary>Whether there was a file to delete.</summary>
    bool Delete(string path);

    /// <summary>A new file, and its folder if need be; null when the name is taken, so that nothing is ever replaced.</summary>
    TextWriter? CreateNew(string path);
}
