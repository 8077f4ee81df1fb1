namespace Vraskmoor.Engine.Audio;

/// <summary>Plays one clip at a time through a <see cref="Mixer"/>. Driven from the main thread.</summary>
public sealed class SoundChannel : IDisposable
{
    private const float SampleScale = 1f / short.MaxValue;

    /// <summary>What is left of a cut-off wave shrinks by this much each frame, so that a stop does not click.</summary>
    private const float TailDecay = 0.99f;

    private readonly Mixer _mixer;
    private double _position;
    private long _startFrame;
    private Vector2 _gain, _lastOutput, _tail;
    private bool _startsAtFullGain;

    /// <summary>A long clip's window on its file; kept while the same clip plays again.</summary>
    private ClipStream? _stream;

    internal SoundChannel(Mixer mixer, string name, int priority, bool isFiltered) =>
        (_mixer, Name, Priority, IsFiltered) = (mixer, name, priority, isFiltered);

    public string Name { get; }

    /// <summary>Lower is more important: when too many channels sound at once, the highest numbers go unheard.</summary>
    public int Priority { get; }

    /// <summary>Whether it goes through the mixer's <see cref="LowPassFilter"/>.</summary>
    public bool IsFiltered { get; }

    public SoundClip? Clip { get; private set; }
    public float Volume { get; set; } = 1;

    /// <summary>The playing speed: 2 is an octave up.</summary>
    public float Pitch { get; set; } = 1;

    /// <summary>From -1 (left) to 1 (right).</summary>
    public float Pan { get; set; }

    public bool Loops { get; set; }

    /// <summary>Also true while it waits for a scheduled start.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Seconds into the clip. Setting it moves a playing clip on from there without a break: the step between the two
    /// places fades out, so that it does not click.
    /// </summary>
    public float Position
    {
        get => (float)(_position / Mixer.SampleRate);
        set
        {
            // A clip played from its file has the new place read first, outside the gate, so that the mix does not wait on it.
            ClipStream? stream;
            lock (_mixer.Gate)
            {
                if (Clip is not { } playing) return;
                stream = playing.Resident is null && _stream?.Clip == playing ? _stream : null;
            }
            stream?.Seek((int)FrameOf(value, stream.Clip));
            lock (_mixer.Gate)
            {
                stream?.Placed();
                if (Clip is not { } clip) return;
                _position = FrameOf(value, clip);
                if (!IsPlaying || !HasSound(clip) || _lastOutput == Vector2.Zero) return;
                var next = Read(clip, clip.Resident) * _gain;
                _tail += _lastOutput - next;
                _lastOutput = next;
            }
        }
    }

    internal bool IsAudible => IsPlaying && HasSound(Clip!) && (Volume > 0 || _gain != Vector2.Zero);

    /// <summary>Starts the clip <paramref name="from"/> seconds in: now, or at a later <see cref="Mixer.Time"/>.</summary>
    public void Play(SoundClip clip, float from = 0, double at = 0)
    {
        // Outside the gate, so that a clip read back from the cache does not hold up the mix.
        var stream = StreamOf(clip);
        stream?.Seek((int)FrameOf(from, clip));
        SampleKeeper.Fetch(clip, streamed: stream is not null);
        lock (_mixer.Gate)
        {
            Cut();
            if (stream != _stream) _stream?.Dispose();
            _stream = stream;
            stream?.Placed();
            Clip = clip;
            _position = FrameOf(from, clip);
            _startFrame = (long)Math.Round(at * Mixer.SampleRate);
            _startsAtFullGain = from <= 0;
            IsPlaying = clip.Frames > 0;
            SampleKeeper.Trim(_mixer);
        }
    }

    public void Stop()
    {
        lock (_mixer.Gate) Cut();
    }

    public void Dispose()
    {
        lock (_mixer.Gate)
        {
            Cut();
            _stream?.Dispose();
            _stream = null;
        }
        _mixer.Remove(this);
    }

    /// <summary>Moves on without making a sound.</summary>
    internal void Skip(long now, int frames)
    {
        if (!IsPlaying) return;
        int waiting = FramesToWait(now, frames);
        if (waiting == frames) return;
        _gain = _lastOutput = default;
        _startsAtFullGain = false;
        _position += (frames - waiting) * Speed;
        if (_position < Clip!.Frames) return;
        if (Loops) _position %= Clip.Frames;
        else IsPlaying = false;
    }

    /// <summary>Adds its next frames to the block. The gain slides over the block, since a step would be heard.</summary>
    internal void MixInto(Span<Vector2> block, long now)
    {
        block = block[FramesToWait(now, block.Length)..];
        if (block.IsEmpty) return;
        var clip = Clip!;
        short[]? samples = clip.Resident;
        var target = TargetGain();
        if (_startsAtFullGain) _gain = target;
        _startsAtFullGain = false;
        var slide = (target - _gain) / block.Length;
        double speed = Speed;
        foreach (ref var frame in block)
        {
            _gain += slide;
            frame += _lastOutput = Read(clip, samples) * _gain;
            _position += speed;
            if (_position < clip.Frames) continue;
            if (!Loops)
            {
                Cut();
                return;
            }
            _position %= clip.Frames;
        }
        _gain = target;
    }

    internal void MixTailInto(Span<Vector2> block)
    {
        if (_tail == Vector2.Zero) return;
        foreach (ref var frame in block) frame += _tail *= TailDecay;
        if (_tail.Length() < SampleScale) _tail = default;
    }

    private double Speed => Pitch > 0 ? Pitch : 0;

    private int FramesToWait(long now, int frames) => (int)Math.Clamp(_startFrame - now, 0, frames);

    private Vector2 TargetGain()
    {
        // A value that is not a number would stay in the filter and the limiter for good.
        if (!(Volume > 0) || float.IsNaN(Pan)) return default;
        float pan = Math.Clamp(Pan, -1, 1);
        return new Vector2(MathF.Sqrt(1 - pan), MathF.Sqrt(1 + pan)) * (MathF.Min(Volume, 1) * SampleScale);
    }

    /// <summary>From the samples held, or else from the stream.</summary>
    private Vector2 Read(SoundClip clip, short[]? samples)
    {
        int index = (int)_position;
        int next = index + 1 < clip.Frames ? index + 1 : Loops ? 0 : index;
        return Vector2.Lerp(FrameAt(index), FrameAt(next), (float)(_position - index));

        Vector2 FrameAt(int at) => samples is null ? _stream!.FrameAt(at)
            : clip.IsStereo ? new(samples[2 * at], samples[2 * at + 1]) : new(samples[at]);
    }

    /// <summary>Under the gate. A long clip started before its file was ready has a stream that waits for the file.</summary>
    private bool HasSound(SoundClip clip) => clip.Resident is not null || _stream?.Clip == clip;

    /// <summary>
    /// Off the gate: the stream to play a long clip from; null when the clip is held. A file that fails is not tried again.
    /// </summary>
    private ClipStream? StreamOf(SoundClip clip)
    {
        if (_stream is { } open && open.Clip == clip && !open.HasFailed) return open;
        if (clip.StreamPath is { } path)
        {
            var stream = ClipStream.Open(clip, path, _mixer.Gate);
            if (stream is null) clip.StreamPath = null;
            return stream;
        }

        // Not in the cache yet, nor coming to memory: its file is on its way.
        return clip.IsLong && clip.Resident is null && clip.Store is null ? ClipStream.AwaitingFile(clip, _mixer.Gate) : null;
    }

    private static double FrameOf(float seconds, SoundClip clip) =>
        Math.Clamp((double)seconds * Mixer.SampleRate, 0, Math.Max(clip.Frames - 1, 0));

    private void Cut()
    {
        _tail += _lastOutput;
        _gain = _lastOutput = default;
        IsPlaying = false;
    }
}
