namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>Where a run's results go: the folder it asks for, or one named after it among the logs.</summary>
public sealed class OutputFolder(AutoPlayConfig request, IAutoPlayHost host)
{
    public string Dir { get; } =
        request.OutputDir != "" ? request.OutputDir : Path.Join(host.LogsFolder, "AutoPlay", FolderName(request.Name));

    public TextWriter Create(string name) => host.CreateText(Path.Combine(Dir, name));

    public void Write(string name, string text)
    {
        using var file = Create(name);
        file.Write(text);
    }

    /// <summary>A name is a label, and must not lead out of the logs.</summary>
    private static string FolderName(string name) => name == ".." ? "__" : name.Replace('/', '_').Replace('\\', '_');
}
