using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vraskmoor.Engine.Audio;

/// <summary>
/// A long clip played from its file in the sound cache: a second of it is in memory at a time, read ahead from the file
/// by <see cref="ReadAhead"/> as the clip plays on, never by the mix. The mix reads the frames held under the mixer's
/// gate; the file is read outside it, so a slow disk leaves a gap in this clip alone rather than holding up every sound.
/// </summary>
internal sealed class ClipStream : IDisposable
{
    /// <summary>How long a start or a move waits for its first frames before it goes on, silent until they come.</summary>
    private static readonly TimeSpan MovePatience = TimeSpan.FromMilliseconds(250);

    private readonly Lock _gate;
    private readonly short[] _window;
    private readonly int _channels;
    private SafeFileHandle? _file;

    // Under the gate. The frames held run from _start on, wrapping at the clip's end, _count of them, the first at _head in
    // the window. A move starts a new generation, so that a read still under way for the last place is not taken as this one's.
    private int _start, _count, _head, _generation;
    private bool _placeHeld, _disposed;

    // Set by the reader.
    private volatile bool _failed;

    private ClipStream(SoundClip clip, SafeFileHandle? file, Lock gate)
    {
        (Clip, _file, _gate, _channels) = (clip, file, gate, clip.IsStereo ? 2 : 1);
        _window = new short[Math.Min(Mixer.SampleRate, clip.Frames) * _channels];
        ReadAhead.Add(this);
    }

    public SoundClip Clip { get; }

    /// <summary>Its file could not be read, or not whole: it is not to be played from again.</summary>
    public bool HasFailed => _failed;

    /// <summary>Reads a file's bytes at an offset; the file's own read but in tests.</summary>
    internal delegate int FileRead(SafeFileHandle file, Span<byte> into, long offset);

    internal static FileRead Read { get; set; } = RandomAccess.Read;

    private int WindowFrames => _window.Length / _channels;

    /// <summary>Off the mixer's gate. Null, with a line in the log, when the file is not there or not the clip's length.</summary>
    public static ClipStream? Open(SoundClip clip, string path, Lock gate)
    {
        SafeFileHandle? file = null;
        try
        {
            file = File.OpenHandle(path);
            if (RandomAccess.GetLength(file) == 2L * clip.SampleCount) return new ClipStream(clip, file, gate);
            Log.Warning($"[Audio] {clip.Name} is not whole in the sound cache; it is held in memory instead");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Audio] {clip.Name} cannot be read from the sound cache ({exception.Message}); it is held in memory instead");
        }
        file?.Dispose();
        return null;
    }

    /// <summary>
    /// Off the mixer's gate: for a long clip started before its file is in the sound cache. It is silent until the file
    /// comes, and then opened and read by the reader.
    /// </summary>
    public static ClipStream AwaitingFile(SoundClip clip, Lock gate) => new(clip, file: null, gate);

    /// <summary>Under the gate: the frame <paramref name="at"/>, or silence while it is not read yet.</summary>
    public Vector2 FrameAt(int at)
    {
        int offset = at - _start;
        if (offset < 0) offset += Clip.Frames;
        if ((uint)offset >= (uint)_count)
        {
            // Within a window's reach the reader is on its way there; beyond it, or behind, it has to start again.
            if (offset >= WindowFrames && !_placeHeld) MoveTo(at);
            return default;
        }
        if (offset >= WindowFrames / 4)
        {
            // The frame before stays: the next frame mixed may still lie between it and this one.
            LetGo(offset - 1);
            offset = 1;
        }
        int slot = _head + offset;
        if (slot >= WindowFrames) slot -= WindowFrames;
        int sample = slot * _channels;
        return _channels == 2 ? new Vector2(_window[sample], _window[sample + 1]) : new Vector2(_window[sample]);
    }

    /// <summary>
    /// Off the gate, before the clip's channel moves to <paramref name="at"/>: has the frames from there read, waiting a
    /// moment for them. Until <see cref="Placed"/> the mix leaves that place be.
    /// </summary>
    public void Seek(int at)
    {
        int generation;
        lock (_gate)
        {
            int offset = at - _start;
            if (offset < 0) offset += Clip.Frames;
            _placeHeld = true;
            if ((uint)offset < (uint)_count) return;
            MoveTo(at);
            if (_file is null) return;
            generation = _generation;
        }
        SpinWait.SpinUntil(() => HasMoved(generation), MovePatience);
    }

    /// <summary>Under the gate, once the channel is where <see cref="Seek"/> said.</summary>
    public void Placed() => _placeHeld = false;

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _file?.Dispose();
        }
        ReadAhead.Remove(this);
    }

    /// <summary>On the reader's thread: reads the next frames that there is room for.</summary>
    /// <returns>Whether there was anything to read.</returns>
    internal bool ReadOn()
    {
        if (_file is null && !OpenLater()) return false;
        int from, slot, frames, generation;
        lock (_gate)
        {
            int room = WindowFrames - _count;
            if (_disposed || room == 0 || (_count > 0 && room < WindowFrames / 8)) return false;
            from = (_start + _count) % Clip.Frames;
            slot = (_head + _count) % WindowFrames;
            frames = Math.Min(room, Math.Min(WindowFrames - slot, Clip.Frames - from));
            generation = _generation;
        }

        // None of these samples is held, so the mix does not read them meanwhile.
        var bytes = MemoryMarshal.AsBytes(_window.AsSpan(slot * _channels, frames * _channels));
        long offset = 2L * from * _channels;
        int read = 0;
        try
        {
            while (read < bytes.Length && Read(_file!, bytes[read..], offset + read) is > 0 and var got) read += got;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(exception.Message);
        }
        if (read < bytes.Length)
        {
            bytes[read..].Clear();
            Fail("the file is cut short");
        }

        lock (_gate)
        {
            if (generation == _generation && !_disposed) _count += frames;
        }
        return true;
    }

    private bool HasMoved(int generation)
    {
        lock (_gate) return _disposed || _generation != generation || _count > 0;
    }

    /// <summary>Under the gate: drops what is held and has the reader start again from <paramref name="at"/>.</summary>
    private void MoveTo(int at)
    {
        (_start, _count, _head) = (at, 0, 0);
        _generation++;
        ReadAhead.Wake();
    }

    /// <summary>Under the gate: the first <paramref name="frames"/> held are played, and their room is the reader's.</summary>
    private void LetGo(int frames)
    {
        _start = (_start + frames) % Clip.Frames;
        _head = (_head + frames) % WindowFrames;
        _count -= frames;
        ReadAhead.Wake();
    }

    /// <summary>On the reader's thread, for a clip started before its file came. A file that fails is not tried again.</summary>
    private bool OpenLater()
    {
        if (_failed || Clip.StreamPath is not { } path) return false;
        SafeFileHandle? file = null;
        try
        {
            file = File.OpenHandle(path);
            if (RandomAccess.GetLength(file) != 2L * Clip.SampleCount) throw new IOException("it is not whole");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            Clip.StreamPath = null;
            Fail($"its file in the sound cache cannot be read ({exception.Message})");
            return false;
        }
        lock (_gate)
        {
            if (_disposed)
            {
                file.Dispose();
                return false;
            }
            _file = file;
        }
        return true;
    }

    private void Fail(string why)
    {
        if (_failed) return;
        _failed = true;
        Log.Warning($"[Audio] {Clip.Name} plays on in silence: {why}");
    }
}
