namespace Vraskmoor;

/// <summary>Where everything that the program writes is kept.</summary>
internal sealed class DataFolder(string root)
{
    public static string PerUser => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        Launcher.Title);

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The player's progress.</summary>
    public string Data => Path.Combine(Root, "Data");

    /// <summary>The embedded backend's accounts, cloud saves and outbox.</summary>
    public string Backend => Path.Combine(Root, "Backend");

    public string Logs => Path.Combine(Root, "Logs");

    /// <summary>Baked art and rendered sound; safe to delete.</summary>
    public string Cache => Path.Combine(Root, "Cache");
}
