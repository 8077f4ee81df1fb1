using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text.RegularExpressions;
using static SDL.SDL3;

namespace Vraskmoor.Engine.Platform;

/// <summary>Facts about the computer that the app runs on. The defaults describe an imagined one, for tests.</summary>
public sealed record Machine
{
    public static Machine Current => GameLoop.Current.Options.Machine;

    /// <summary>The user's language as a lower-case ISO 639 code.</summary>
    public string Language { get; init; } = "en";

    /// <summary>The user's region as an upper-case ISO 3166 code; empty when unknown.</summary>
    public string Country { get; init; } = "US";

    /// <summary>Tells this computer from others. Hash it before it is stored or sent.</summary>
    public string UniqueId { get; init; } = "imagined";

    public string Model { get; init; } = "Desktop";
    public string OperatingSystem { get; init; } = "Unknown";
    public int ProcessorCount { get; init; } = 4;

    /// <summary>
    /// Hands back to the system what the process's native allocator holds free, such as a driver's copy of a texture
    /// that has just been replaced: the allocator keeps such memory for later unless asked.
    /// </summary>
    public static void ReturnFreedMemory()
    {
        if (System.OperatingSystem.IsLinux()) _ = TrimAllocator(0);
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int TrimAllocator(nuint keep);

    /// <summary>Asks the real computer.</summary>
    public static Machine Detect()
    {
        var (language, country) = PreferredLocale();
        return new Machine
        {
            Language = language.ToLowerInvariant(),
            Country = country.ToUpperInvariant(),
            UniqueId = ReadUniqueId(),
            Model = $"{SDL_GetPlatform()} {RuntimeInformation.OSArchitecture}",
            OperatingSystem = RuntimeInformation.OSDescription,
            ProcessorCount = Environment.ProcessorCount,
        };
    }

    /// <summary>
    /// Each system keeps an id of the installation or the computer, which outlives a change of the computer's name: Linux
    /// in a file, Windows in its registry, macOS in the platform's description. The name is the last resort.
    /// </summary>
    private static string ReadUniqueId()
    {
        if (System.OperatingSystem.IsWindows()) return Kept(WindowsMachineGuid);
        if (System.OperatingSystem.IsMacOS()) return Kept(MacPlatformUuid);
        try
        {
            return File.ReadAllText("/etc/machine-id").Trim();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Environment.MachineName;
        }

        static string Kept(Func<string?> read)
        {
            try
            {
                return read() is { Length: > 0 } id ? id : Environment.MachineName;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException
                or System.Security.SecurityException or System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                return Environment.MachineName;
            }
        }
    }

    [SupportedOSPlatform("windows")]
    private static string? WindowsMachineGuid()
    {
        using var key = Microsoft.Win32.Registry.LocalMachine.OpenSubKey(@"SOFTWARE\Microsoft\Cryptography");
        return (key?.GetValue("MachineGuid") as string)?.Trim();
    }

    private static string? MacPlatformUuid()
    {
        var start = new ProcessStartInfo("/usr/sbin/ioreg", ["-rd1", "-c", "IOPlatformExpertDevice"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var ioreg = Process.Start(start);
        if (ioreg is null) return null;
        var output = ioreg.StandardOutput.ReadToEndAsync();
        if (!ioreg.WaitForExit(TimeSpan.FromSeconds(2)) || !output.Wait(TimeSpan.FromSeconds(1)))
        {
            ioreg.Kill();
            return null;
        }
        return PlatformUuid(output.Result);
    }

    /// <summary>The computer's id in what ioreg says of the platform, or null when it says none.</summary>
    internal static string? PlatformUuid(string description)
    {
        var found = Regex.Match(description, "\"IOPlatformUUID\"\\s*=\\s*\"([^\"]+)\"");
        return found.Success ? found.Groups[1].Value : null;
    }

    private static unsafe (string Language, string Country) PreferredLocale()
    {
        int count;
        var locales = SDL_GetPreferredLocales(&count);
        var (language, country) = count > 0 ? (Read(locales[0]->language), Read(locales[0]->country)) : ("", "");
        SDL_free(locales);

        // The neutral locales, "C" and "POSIX", name no language.
        return language.Length is 2 or 3 ? (language, country) : ("en", "");

        static string Read(byte* text) => Marshal.PtrToStringUTF8((nint)text) ?? "";
    }
}
