namespace Vraskmoor.StandIns;

/// <summary>A random id that the stand-ins know this installation by.</summary>
internal static class InstallId
{
    public static string Read(DataFolder folder)
    {
        string path = Path.Combine(Directory.CreateDirectory(folder.Data).FullName, "install-id");
        if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } stored) return stored;
        string id = Guid.NewGuid().ToString("N");
        File.WriteAllText(path, id);
        return id;
    }
}
