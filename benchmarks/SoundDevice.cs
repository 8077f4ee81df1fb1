using System.Diagnostics;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// Whether the program started has a sound device. Players have one, so it has SDL's dummy device unless the benchmark
/// is given <c>--no-sound</c>: the game then renders, caches and plays its sounds as it would, with nothing heard.
/// </summary>
internal static class SoundDevice
{
    public const string NoSound = "--no-sound";

    public static bool From(Arguments given) => !given.Has(NoSound);

    /// <summary>A driver that SDL does not have leaves the program without sound, whatever the machine has.</summary>
    public static void Give(ProcessStartInfo command, bool withSound) =>
        command.Environment["SDL_AUDIO_DRIVER"] = withSound ? "dummy" : "none";
}
