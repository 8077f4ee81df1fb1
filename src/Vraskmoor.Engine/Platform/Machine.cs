using System.Runtime.InteropServices;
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

    /// <summary>Linux keeps an id of the installation; elsewhere the computer's name has to do.</summary>
    private static string ReadUniqueId()
    {
        try
        {
            return File.ReadAllText("/etc/machine-id").Trim();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Environment.MachineName;
        }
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
