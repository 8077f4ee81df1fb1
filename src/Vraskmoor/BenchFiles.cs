/*
 * Maps the balance bench's storage onto the data folder: settings under its root, output under its
 * logs. The writing methods create the parent folder first, while reading or deleting a missing
 * file is an ordinary outcome, answered with null or false.
 */
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor;

/// <summary>The balance bench's settings and logs, in the data folder's "UserSettings" and "Logs/CombatBench".</summary>
internal sealed class BenchFiles(DataFolder folder) : IBenchFiles
{
    public string SettingsFolder => Path.Combine(folder.Root, "UserSettings");

    public string OutputFolder => Path.Combine(folder.Logs, "CombatBench");

    public string? Read(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>Written beside it first, so that a cut-off write never leaves half a file.</summary>
    public void Replace(string path, string text)
    {
        CreateFolderOf(path);
        string fresh = path + ".new";
        File.WriteAllText(fresh, text);
        // The draft shares the target's folder, so this is a rename within it. A draft left by a
        // cut-off run is overwritten next time.
        File.Move(fresh, path, overwrite: true);
    }

    public void Append(string path, string text)
    {
        CreateFolderOf(path);
        File.AppendAllText(path, text);
    }

    public bool Delete(string path)
    {
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    public TextWriter? CreateNew(string path)
    {
        CreateFolderOf(path);
        try
        {
            // CreateNew makes the existence check and the creation one step, so two callers cannot
            // both get the same path.
            return new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    private static void CreateFolderOf(string path) => Directory.CreateDirectory(Path.GetDirectoryName(path)!);
}
