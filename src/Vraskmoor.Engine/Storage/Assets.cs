namespace Vraskmoor.Engine.Storage;

/// <summary>The read-only files under <c>assets/</c>, named by paths with forward slashes. Safe on any thread.</summary>
public static class Assets
{
    /// <summary>The folder beside the program or, when run from a source tree, the nearest one above it.</summary>
    public static string Root { get; } = FindRoot();

    public static bool Exists(string path) => File.Exists(Locate(path));

    public static string ReadText(string path) => File.ReadAllText(Locate(path));

    public static byte[] ReadBytes(string path) => File.ReadAllBytes(Locate(path));

    /// <summary>The asset paths of the matching files in a folder and its subfolders, in ordinal order.</summary>
    public static string[] List(string folder, string pattern = "*")
    {
        if (!Directory.Exists(Locate(folder))) return [];
        return
        [
            .. Directory.EnumerateFiles(Locate(folder), pattern, SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(Root, file).Replace('\\', '/'))
                .Order(StringComparer.Ordinal),
        ];
    }

    private static string Locate(string path) => Path.Combine(Root, path);

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
