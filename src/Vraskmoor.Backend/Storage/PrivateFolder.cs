namespace Vraskmoor.Backend.Storage;

/// <summary>Makes folders that only their owner can look into. On Windows they inherit the rights of the user's folders.</summary>
internal static class PrivateFolder
{
    public static void Create(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
