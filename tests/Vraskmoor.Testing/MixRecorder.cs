using System.Runtime.InteropServices;

namespace Vraskmoor.Testing;

/// <summary>Stands in for the sound device: after each frame it pulls that frame's worth of the mix, and keeps it.</summary>
public sealed class MixRecorder
{
    private const short Channels = 2;

    private readonly List<float> _samples = [];

    public MixRecorder(GameLoop loop)
    {
        SoundBank.Shared.Render(cacheFolder: null);
        loop.Mixer.HasOutput = true;
        loop.At(FramePhase.Draw).Add(() =>
        {
            float[] block = new float[Channels * (int)MathF.Round(Clock.UnscaledDelta * Mixer.SampleRate)];
            loop.Mixer.Render(block);
            _samples.AddRange(block);
        });
    }

    public float Peak => _samples.Max(MathF.Abs);

    /// <summary>The mean power, in decibels below full scale.</summary>
    public double Loudness => 10 * Math.Log10(_samples.Average(sample => sample * sample));

    /// <summary>Keeps the recording as <c>artifacts/sound/name.wav</c>.</summary>
    public void Save(string name)
    {
        const short FloatFormat = 3, FrameBytes = Channels * sizeof(float);
        var data = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(_samples));
        using var file = new BinaryWriter(File.Create(Artifacts.PathOf($"sound/{name}.wav")));
        file.Write("RIFF"u8);
        file.Write(38 + data.Length);
        file.Write("WAVEfmt "u8);
        file.Write(18);
        file.Write(FloatFormat);
        file.Write(Channels);
        file.Write(Mixer.SampleRate);
        file.Write(Mixer.SampleRate * FrameBytes);
        file.Write(FrameBytes);
        file.Write((short)(8 * sizeof(float)));
        file.Write((short)0);
        file.Write("data"u8);
        file.Write(data.Length);
        file.Write(data);
    }
}
