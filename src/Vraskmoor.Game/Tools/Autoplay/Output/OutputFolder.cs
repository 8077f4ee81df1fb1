using System.Runtime.ExceptionServices;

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

    /// <summary>Tries every file, so that one that fails costs no other, and then throws the first failure.</summary>
    public void WriteEach(params (string Name, string Text)[] files)
    {
        Exception? first = null;
        foreach (var (name, text) in files)
        {
            try
            {
                Write(name, text);
            }
            catch (Exception exception) when (first is null)
            {
                first = exception;
            }
        }
        if (first is not null) ExceptionDispatchInfo.Throw(first);
    }

    /// <summary>A name is a label, and must neither lead out of the logs nor mix its files with every other run's.</summary>
    private static string FolderName(string name) => name switch
    {
        "" or "." => new AutoPlayConfig().Name,
        ".." => "__",
        _ => name.Replace('/', '_').Replace('\\', '_'),
    };
}
