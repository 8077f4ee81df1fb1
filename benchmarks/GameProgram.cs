using System.Diagnostics;

namespace Vraskmoor.Benchmarks;

/// <summary>The program that players start, for the benchmarks that run the real game.</summary>
internal static class GameProgram
{
    /// <summary>
    /// A command that starts the program as the play command builds it, with its code compiled ahead at build time, rather
    /// than the copy beside these benchmarks, which is not; or the program in a folder that <c>dotnet publish</c> made.
    /// </summary>
    public static ProcessStartInfo Command(string? published, IEnumerable<string> options) => published is null
        ? new ProcessStartInfo("dotnet", [Built(), .. options])
        : new ProcessStartInfo(Path.Combine(Path.GetFullPath(published), OperatingSystem.IsWindows() ? "Vraskmoor.exe" : "Vraskmoor"), options);

    private static string Built()
    {
        string program = Path.GetFullPath(Path.Combine(Assets.Root, "..", "src/Vraskmoor/bin/Release/net10.0/Vraskmoor.dll"));
        return File.Exists(program) ? program : throw new BenchmarkException($"{program} is not built: build it in Release first.");
    }
}
