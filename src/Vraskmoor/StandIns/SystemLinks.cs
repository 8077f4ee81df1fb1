using System.ComponentModel;
using System.Diagnostics;
using Vraskmoor.Game.Services.Device;

namespace Vraskmoor.StandIns;

/// <summary>Opens links with the desktop's own opener, which gets the link as one argument and never through a shell.</summary>
internal sealed class SystemLinks : ILinkOpener
{
    public void Open(string url)
    {
        // An opener would also run a file, or take "-x" for an option.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var link) || link.IsFile)
        {
            Log.Warning($"[Links] Not a link: {url}");
            return;
        }

        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            Process.Start(opener, [link.AbsoluteUri]).Dispose();
        }
        catch (Win32Exception exception)
        {
            Log.Warning($"[Links] Cannot open {link}: {exception.Message}");
        }
    }
}
