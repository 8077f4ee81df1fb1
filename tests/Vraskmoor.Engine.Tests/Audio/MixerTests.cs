/*
 * Plays short synthetic clips on a game loop's mixer and checks the sound through the rendered
 * frames and the channels' state. Most tests set up channels, have Wave compute a mono clip, and
 * call Render, which pulls the next frames straight from the mixer; one instead runs the loop with
 * nothing rendering. Successive Render calls continue one timeline, so the frame counts decide
 * where each change falls. The loop is made anew for each test and disposed after it.
 */
using System.Runtime.InteropServices;
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    private readonly GameLoop _loop = new();

    private Mixer Mixer => _loop.Mixer;

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void A_scheduled_start_falls_on_its_sample_with_its_volume_pan_and_pitch()
    {
        var channel = Mixer.AddChannel("test", 0, isFiltered: false);
        (channel.Volume, channel.Pan, channel.Pitch) = (0.5f, -1, 2);
        // Due at frame 1000. At 44100 frames a second the clip has 4410, which pitch 2 plays in
        // 2205, so it ends near frame 3205: after the first 3000 rendered and before the 3300th.
        channel.Play(Wave(_ => 0.5f, seconds: 0.1f), at: 1000.0 / Mixer.SampleRate);

        var frames = Render(3000);
        Assert.Equal(Vector2.Zero, frames[999]);
        // Sample 0.5 times volume 0.5 is 0.25; panning fully left multiplies the left side by the
        // root of 2, about 0.354, and leaves the right at zero.
        Assert.Equal(0.25f * MathF.Sqrt(2), frames[1000].X, 0.001f);
        Assert.Equal(0, frames[1000].Y);
        Assert.True(channel.IsPlaying);
        Render(300);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void With_no_output_channels_keep_time_with_the_frames()
    {
        // The clip has a length but no samples, so only elapsed time can move the channels on.
        var unrendered = new SoundClip("silent", 1);
        SoundChannel once = Mixer.AddChannel("once", 0, false), looping = Mixer.AddChannel("loop", 0, false);
        looping.Loops = true;
        once.Play(unrendered);
        looping.Play(unrendered, from: 0.5f);

        _loop.RunFor(0.75);
        Assert.True(once.IsPlaying);
        // Started at 0.5 and run for 0.75 s, the loop reaches 1.25 and wraps to 0.25.
        Assert.Equal(0.25f, looping.Position, 0.02f);
        _loop.RunFor(0.3);
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
    }

    [Theory]
    [InlineData(true, 5000, 0, 0.01)]
    [InlineData(true, 100, 0.45, 0.55)]
    [InlineData(false, 5000, 0.45, 0.55)]
    public void The_filter_takes_the_highs_of_filtered_channels_only(bool isFiltered, float hertz, float least, float most)
    {
        Stage.Active.Add(new LowPassFilter { Cutoff = 500 });
        Mixer.AddChannel("test", 0, isFiltered).Play(Wave(time => 0.5f * MathF.Sin(MathF.Tau * hertz * time)));

        // The first 2000 frames are skipped to let the filter settle; the other 2000 still hold
        // over four periods of the 100 Hz wave, so its peak is met.
        Assert.InRange(Render(4000)[2000..].Max(frame => frame.X), least, most);
    }

    [Fact]
    public void A_mix_too_loud_is_limited_and_the_least_important_channel_goes_unheard()
    {
        var clip = Wave(_ => 0.5f);
        // The bound is inclusive, which makes one channel too many. Priority 200 loses to 10, and
        // that channel alone is panned right, so a silent right side proves it was dropped.
        for (int i = 0; i <= Mixer.MostAudibleChannels; i++)
        {
            var channel = Mixer.AddChannel("test", priority: i == 0 ? 200 : 10, isFiltered: false);
            channel.Pan = i == 0 ? 1 : -1;
            channel.Play(clip);
        }

        var frames = Render(2000);
        Assert.Equal(Mixer.Ceiling, frames.Max(frame => frame.X), 0.0001f);
        Assert.Equal(0, frames.Max(frame => frame.Y));
    }

    [Fact]
    public void Volume_changes_and_stops_do_not_click()
    {
        var channel = Mixer.AddChannel("test", 0, isFiltered: false);
        channel.Play(Wave(_ => 0.8f));
        List<Vector2> frames = [.. Render(512)];
        channel.Volume = 0.4f;
        frames.AddRange(Render(512));
        channel.Stop();
        frames.AddRange(Render(2048));

        Assert.InRange(frames.Zip(frames.Skip(1), Vector2.Distance).Max(), 0, 0.01f);
        Assert.Equal(Vector2.Zero, frames[^1]);
    }

    [Fact]
    public void A_seek_plays_on_from_the_new_place_without_a_click()
    {
        var channel = Mixer.AddChannel("test", 0, isFiltered: false);
        channel.Play(Wave(time => time));
        List<Vector2> frames = [.. Render(4410)];
        // The clip's value equals its time, so this seek would jump from 0.1 to 0.8 if it were not
        // smoothed.
        channel.Position = 0.8f;
        frames.AddRange(Render(4410));

        Assert.True(channel.IsPlaying);
        Assert.Equal(0.9f, channel.Position, 0.0001f);
        Assert.Equal(0.9f, frames[^1].X, 0.01f);
        Assert.InRange(frames.Zip(frames.Skip(1), Vector2.Distance).Max(), 0, 0.01f);
    }

    [Fact]
    public void Switched_off_it_plays_on_in_silence_and_in_the_background_it_waits()
    {
        var channel = Mixer.AddChannel("test", 0, isFiltered: false);
        channel.Play(Wave(_ => 0.5f));
        Mixer.Enabled = false;
        Assert.Equal(0, Render(4410).Max(frame => frame.X));
        Mixer.Enabled = true;
        _loop.SetPaused(true);
        Assert.Equal(0, Render(4410).Max(frame => frame.X));
        // Only the 4410 frames rendered while switched off count, 0.1 s; those rendered while
        // paused move nothing.
        Assert.Equal(0.1f, channel.Position, 0.0001f);
    }

    [Fact]
    public void Playing_and_mixing_allocate_nothing()
    {
        Stage.Active.Add(new LowPassFilter { Cutoff = 800 });
        var (music, shots) = (Mixer.AddChannel("music", 0, isFiltered: true), Mixer.AddChannel("shots", 1, isFiltered: false));
        var stereo = new SoundClip("stereo", 0.05f, isStereo: true) { Samples = new short[2 * 2205] };
        var (loop, shot) = (stereo, Wave(time => MathF.Sin(MathF.Tau * 440 * time), seconds: 0.02f));
        (music.Loops, music.Pitch, shots.Pan) = (true, 0.9f, 0.3f);
        float[] block = new float[2 * 1024];
        music.Play(loop);
        shots.Play(shot);
        // One block is rendered before measuring, so that first-use allocations are not counted.
        Mixer.Render(block);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 200; frame++)
        {
            if (frame % 10 == 0) shots.Play(shot, at: Mixer.Time + 0.001);
            Mixer.Render(block);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(music.IsPlaying);
    }

    private static SoundClip Wave(Func<float, float> at, float seconds = 1)
    {
        var clip = new SoundClip("wave", seconds);
        var times = Enumerable.Range(0, clip.Frames).Select(frame => frame / (float)Mixer.SampleRate);
        // The function must stay within -1 to 1, or the product does not fit a short.
        clip.Samples = [.. times.Select(time => (short)(short.MaxValue * at(time)))];
        return clip;
    }

    private Vector2[] Render(int count)
    {
        var frames = new Vector2[count];
        // The mixer writes interleaved left and right floats directly into the vectors, left as X
        // and right as Y.
        Mixer.Render(MemoryMarshal.Cast<Vector2, float>(frames.AsSpan()));
        return frames;
    }
}
