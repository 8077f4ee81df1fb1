using System.Text;
using Vraskmoor.Game.Services.Accounts;

namespace Vraskmoor;

/// <summary>Keeps the session in a file that only its owner can read. If the disk fails, the session lasts for this run.</summary>
internal sealed class SessionFile(string path) : ISessionStore
{
    public string? Read()
    {
        string? session = null;
        Try("read", () => session = File.Exists(path) ? File.ReadAllText(path) : null);
        return session;
    }

    // Written beside the old one and moved over it: half a session would be a lost guest account.
    public void Write(string session)
    {
        if (session == Read()) return;
        Try("write", () =>
        {
            string draft = path + ".new";
            File.Delete(draft);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(draft, options))
            {
                file.Write(Encoding.UTF8.GetBytes(session));
                file.Flush(flushToDisk: true);
            }
            File.Move(draft, path, overwrite: true);
        });
    }

    public void Clear() => Try("delete", () => File.Delete(path));

    private void Try(string verb, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Exception(new IOException($"[Account] Could not {verb} {path}.", exception));
        }
    }
}
