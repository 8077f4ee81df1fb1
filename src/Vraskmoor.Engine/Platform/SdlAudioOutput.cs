using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Vraskmoor.Engine.Platform;

/// <summary>Plays a mixer on the system's sound device, which pulls from it on a thread of its own.</summary>
internal sealed unsafe class SdlAudioOutput : IDisposable
{
    private const int Channels = 2;
    private const int ChunkSamples = 512 * Channels;

    /// <summary>How long a program that never tells that its launch has ended waits before rendering what the cache lacks.</summary>
    private static readonly TimeSpan LaunchAtMost = TimeSpan.FromSeconds(10);

    private readonly SDL_AudioStream* _stream;
    private GCHandle _mixer;

    private SdlAudioOutput(SDL_AudioStream* stream, GCHandle mixer)
    {
        _stream = stream;
        _mixer = mixer;
    }

    /// <summary>Null when there is no device: the game then runs silent, and renders no sound either.</summary>
    public static SdlAudioOutput? Open(GameLoop loop)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Log.Warning($"[Audio] No sound system: {SDL_GetError()}");
            return null;
        }
        var mixer = GCHandle.Alloc(loop.Mixer);
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = Channels, freq = Mixer.SampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle.ToIntPtr(mixer));
        if (stream is null)
        {
            Log.Warning($"[Audio] No sound device: {SDL_GetError()}");
            mixer.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        loop.Mixer.HasOutput = true;
        SDL_ResumeAudioStreamDevice(stream);
        // A first launch renders every sound, which would take the cores that the launch's bake of the art needs.
        var launched = Task.WhenAny(StartupPhases.Told, Task.Delay(LaunchAtMost));
        Task.Run(() => SoundBank.Shared.Render(loop.Options.CacheFolder, launched)).ContinueWith(
            render => Log.Exception(render.Exception!.InnerException!), TaskContinuationOptions.OnlyOnFaulted);
        return new SdlAudioOutput(stream, mixer);
    }

    public void Dispose()
    {
        if (!_mixer.IsAllocated) return;
        SDL_DestroyAudioStream(_stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        _mixer.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint handle, SDL_AudioStream* stream, int bytesNeeded, int bytesInAll)
    {
        var mixer = (Mixer)GCHandle.FromIntPtr(handle).Target!;
        float* chunk = stackalloc float[ChunkSamples];
        for (; bytesNeeded > 0; bytesNeeded -= ChunkSamples * sizeof(float))
        {
            mixer.Render(new Span<float>(chunk, ChunkSamples));
            SDL_PutAudioStreamData(stream, (nint)chunk, ChunkSamples * sizeof(float));
        }
    }
}
