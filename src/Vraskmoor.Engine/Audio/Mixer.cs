using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Audio;

/// <summary>
/// Sums the playing channels into one stereo stream. An output pulls that stream with <see cref="Render"/>; with no
/// output the channels just keep time with the frames, at next to no cost.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 44100;
    public const int MostAudibleChannels = 48;

    /// <summary>The stream never goes beyond this level: a louder mix is turned down instead of clipping.</summary>
    public const float Ceiling = 0.95f;

    private const int BlockFrames = 512;
    private const float LimiterRecovery = 1f / (0.15f * SampleRate);

    private readonly List<SoundChannel> _channels = [];
    private readonly Vector2[] _filtered = new Vector2[BlockFrames];
    private StateVariableFilter _leftFilter, _rightFilter;
    private float _limiterGain = 1;
    private double _frameCarry;
    private long _frame;

    /// <summary>Off, the channels play on but nothing is heard.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Set by whatever calls <see cref="Render"/>, which from then on is what moves the mixer's clock.</summary>
    public bool HasOutput { get; set; }

    /// <summary>The mixer's own clock in seconds, exact to the sample.</summary>
    public double Time => Volatile.Read(ref _frame) / (double)SampleRate;

    /// <summary>The most important first.</summary>
    public IReadOnlyList<SoundChannel> Channels => _channels;

    internal Lock Gate { get; } = new();
    internal LowPassFilter? Filter { get; set; }

    /// <summary>While the app is in the background the stream is silent and every channel holds its place.</summary>
    internal bool IsPaused { get; set; }

    public SoundChannel AddChannel(string name, int priority, bool isFiltered)
    {
        var channel = new SoundChannel(this, name, priority, isFiltered);
        lock (Gate) _channels.Insert(_channels.FindLastIndex(other => other.Priority <= priority) + 1, channel);
        return channel;
    }

    /// <summary>From any thread: fills the buffer with the next samples, left and right in turn.</summary>
    public void Render(Span<float> samples)
    {
        samples.Clear();
        if (IsPaused) return;
        var frames = MemoryMarshal.Cast<float, Vector2>(samples);
        for (int start = 0; start < frames.Length; start += BlockFrames)
        {
            lock (Gate) RenderBlock(frames.Slice(start, Math.Min(BlockFrames, frames.Length - start)));
        }
    }

    internal void KeepTime(float seconds)
    {
        if (HasOutput) return;
        _frameCarry += (double)seconds * SampleRate;
        int frames = (int)Math.Min(_frameCarry, int.MaxValue);
        _frameCarry %= 1;
        foreach (var channel in _channels) channel.Skip(_frame, frames);
        _frame += frames;
    }

    internal void Remove(SoundChannel channel)
    {
        lock (Gate) _channels.Remove(channel);
    }

    private void RenderBlock(Span<Vector2> block)
    {
        var filter = Filter;
        var filtered = _filtered.AsSpan(0, block.Length);
        filtered.Clear();
        int room = Enabled ? MostAudibleChannels : 0;
        foreach (var channel in _channels)
        {
            var target = channel.IsFiltered && filter is not null ? filtered : block;
            channel.MixTailInto(target);
            if (channel.IsAudible && room-- > 0) channel.MixInto(target, _frame);
            else channel.Skip(_frame, block.Length);
        }
        if (filter is null) _leftFilter = _rightFilter = default;
        else AddFiltered(filtered, block, filter);
        Limit(block);
        _frame += block.Length;
    }

    private void AddFiltered(ReadOnlySpan<Vector2> input, Span<Vector2> block, LowPassFilter filter)
    {
        _leftFilter.Tune(filter.Cutoff, filter.Resonance);
        _rightFilter.Tune(filter.Cutoff, filter.Resonance);
        for (int i = 0; i < block.Length; i++) block[i] += new Vector2(_leftFilter.Low(input[i].X), _rightFilter.Low(input[i].Y));
    }

    private void Limit(Span<Vector2> block)
    {
        foreach (ref var frame in block)
        {
            float peak = MathF.Max(MathF.Abs(frame.X), MathF.Abs(frame.Y));
            _limiterGain += (1 - _limiterGain) * LimiterRecovery;
            if (peak * _limiterGain > Ceiling) _limiterGain = Ceiling / peak;
            frame *= _limiterGain;
        }
    }
}
