using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vraskmoor.Engine.Audio;

/// <summary>
/// A long clip played from its file in the sound cache: a second of it is in memory at a time, read again from the file
/// as the clip plays on. Used under the mixer's gate only.
/// </summary>
internal sealed class ClipStream : IDisposable
{
    private readonly SafeFileHandle _file;
    private readonly short[] _window;
    private readonly int _channels;

    /// <summary>The frames held run from here on, wrapping at the clip's end.</summary>
    private int _start, _count;

    private bool _failed;

    private ClipStream(SoundClip clip, SafeFileHandle file)
    {
        (Clip, _file, _channels) = (clip, file, clip.IsStereo ? 2 : 1);
        _window = new short[Math.Min(Mixer.SampleRate, clip.Frames) * _channels];
    }

    public SoundClip Clip { get; }

    private int WindowFrames => _window.Length / _channels;

    /// <summary>Null, with a line in the log, when the file is not there or not the clip's length.</summary>
    public static ClipStream? Open(SoundClip clip, string path)
    {
        SafeFileHandle? file = null;
        try
        {
            file = File.OpenHandle(path);
            if (RandomAccess.GetLength(file) == 2L * clip.SampleCount) return new ClipStream(clip, file);
            Log.Warning($"[Audio] {clip.Name} is not whole in the sound cache; it is held in memory instead");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Audio] {clip.Name} cannot be read from the sound cache ({exception.Message}); it is held in memory instead");
        }
        file?.Dispose();
        return null;
    }

    /// <summary>The frame <paramref name="at"/>, read from the file first if it is not held.</summary>
    public Vector2 FrameAt(int at)
    {
        int offset = at - _start;
        if (offset < 0) offset += Clip.Frames;
        if ((uint)offset >= (uint)_count)
        {
            Fill(at);
            offset = 0;
        }
        int sample = offset * _channels;
        return _channels == 2 ? new Vector2(_window[sample], _window[sample + 1]) : new Vector2(_window[sample]);
    }

    public void Dispose() => _file.Dispose();

    /// <summary>Holds the window's worth of frames from <paramref name="at"/> on. What cannot be read is silence.</summary>
    private void Fill(int at)
    {
        _start = at;
        _count = 0;
        while (_count < WindowFrames)
        {
            int from = (at + _count) % Clip.Frames;
            int frames = Math.Min(WindowFrames - _count, Clip.Frames - from);
            var bytes = MemoryMarshal.AsBytes(_window.AsSpan(_count * _channels, frames * _channels));
            long offset = 2L * from * _channels;
            int read = 0;
            try
            {
                while (read < bytes.Length && RandomAccess.Read(_file, bytes[read..], offset + read) is > 0 and var got) read += got;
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
            _count += frames;
        }
    }

    private void Fail(string why)
    {
        if (_failed) return;
        _failed = true;
        Log.Warning($"[Audio] {Clip.Name} plays on in silence: {why}");
    }
}
