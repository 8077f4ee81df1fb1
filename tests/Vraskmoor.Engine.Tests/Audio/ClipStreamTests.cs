using System.Runtime.InteropServices;
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Audio;

/// <summary>A long clip plays from its file in the sound cache, a second of it in memory at a time, read ahead off the mix.</summary>
public sealed class ClipStreamTests : IDisposable
{
    private const float Seconds = 2.5f;
    private const int BlockFrames = 1024;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(true, 1.37f, 1.9f)]
    [InlineData(true, 0.61f, 2.3f)]
    [InlineData(false, 1.9f, 0)]
    public void A_loop_from_its_file_mixes_to_the_bits_of_the_held_clip_across_refills_and_its_end_and_allocates_nothing(
        bool isStereo, float pitch, float from)
    {
        var (held, streamed) = Clips(isStereo);
        var (heldMix, streamedMix) = (new Mixer(), new Mixer());
        var heldChannel = Start(heldMix, held, pitch, from);
        var streamedChannel = Start(streamedMix, streamed, pitch, from);
        float[] heldBlock = new float[2 * BlockFrames], streamedBlock = new float[2 * BlockFrames];
        Settle();
        streamedMix.Render(streamedBlock);
        heldMix.Render(heldBlock);

        // Some 6 s of the clip at the higher pitches: the window is filled again and again and the loop comes round twice.
        long allocated = 0;
        for (int block = 0; block < 4 * Mixer.SampleRate / BlockFrames; block++)
        {
            if (block == 60)
            {
                (heldChannel.Position, heldChannel.Volume) = (0.4f, 0.7f);
                (streamedChannel.Position, streamedChannel.Volume) = (0.4f, 0.7f);
            }
            Settle();
            long before = GC.GetAllocatedBytesForCurrentThread();
            streamedMix.Render(streamedBlock);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            heldMix.Render(heldBlock);
            Assert.Equal(heldBlock, streamedBlock);
        }

        Assert.Equal(0, allocated);
        Assert.Null(streamed.Resident);
        Assert.True(streamedChannel.IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    public void A_clip_whose_file_is_gone_or_cut_before_it_plays_is_held_instead(int bytesLeft)
    {
        var (held, streamed) = Clips(isStereo: true);
        streamed.Store = () => held.Resident!.ToArray();
        if (bytesLeft == 0) File.Delete(streamed.StreamPath!);
        else File.WriteAllBytes(streamed.StreamPath!, new byte[bytesLeft]);
        var (heldMix, streamedMix) = (new Mixer(), new Mixer());
        Start(heldMix, held, 1.2f, 0);
        Start(streamedMix, streamed, 1.2f, 0);

        Assert.Null(streamed.StreamPath);
        Assert.Equal(held.Resident, streamed.Resident);
        Assert.Equal(Mix(heldMix, Mixer.SampleRate), Mix(streamedMix, Mixer.SampleRate));
    }

    [Fact]
    public void A_file_cut_while_it_plays_goes_silent_past_the_window_held_and_plays_on()
    {
        var (held, streamed) = Clips(isStereo: true);
        var (heldMix, streamedMix) = (new Mixer(), new Mixer());
        Start(heldMix, held, 1, 0);
        var channel = Start(streamedMix, streamed, 1, 0);
        Settle();
        Assert.Equal(Mix(heldMix, BlockFrames), Mix(streamedMix, BlockFrames));
        Settle();

        File.WriteAllBytes(streamed.StreamPath!, []);
        var before = Mix(heldMix, Mixer.SampleRate);
        var after = Mix(streamedMix, Mixer.SampleRate);

        // The first second was read before the cut.
        int read = Mixer.SampleRate - BlockFrames;
        Assert.Equal(before[..(read - 1)], after[..(read - 1)]);
        Assert.All(after[(read + 1)..], frame => Assert.Equal(Vector2.Zero, frame));
        Assert.Contains(before[(read + 1)..], frame => frame != Vector2.Zero);
        Assert.True(channel.IsPlaying);
    }

    [Fact]
    public void A_long_loop_plays_from_the_cache_even_when_started_before_it_and_leaves_the_budget_to_the_short_clips()
    {
        var bank = new SoundBank(new Dictionary<string, string>
        {
            ["test.sounds"] = $"sound long length={SoundClip.StreamedLength + 1} loop\n sine\n"
                + "sound s1 length=0.2\n sine\nsound s2 length=0.2\n sine\n",
        });
        var (mixer, budget) = (new Mixer(), SampleKeeper.Budget);
        var (looping, shots) = (mixer.AddChannel("loop", 0, isFiltered: false), mixer.AddChannel("shots", 1, isFiltered: false));
        var (loop, first, second) = (bank.Variants("long")[0], bank.Variants("s1")[0], bank.Variants("s2")[0]);
        SampleKeeper.Budget = 2L * (first.SampleCount + second.SampleCount);
        try
        {
            looping.Loops = true;
            looping.Play(loop);
            bank.Render(_folder.Path);
            Settle();
            Assert.Contains(Mix(mixer, BlockFrames), frame => frame != Vector2.Zero);
            looping.Play(loop);
            shots.Play(first);
            shots.Play(second);

            Assert.Null(loop.Resident);
            Assert.NotNull(loop.StreamPath);
            Assert.NotNull(first.Resident);
            Assert.NotNull(second.Resident);
        }
        finally
        {
            SampleKeeper.Budget = budget;
        }
    }

    [Fact]
    public void A_read_that_hangs_leaves_a_gap_in_its_clip_alone_while_the_mix_goes_on_and_allocates_nothing()
    {
        var (held, streamed) = Clips(isStereo: true);
        var (heldMix, streamedMix, cueMix) = (new Mixer(), new Mixer(), new Mixer());
        var beep = new SoundClip("beep", 3) { Samples = [.. Enumerable.Repeat((short)9000, 3 * Mixer.SampleRate)] };
        foreach (var mixer in new[] { heldMix, streamedMix, cueMix }) mixer.AddChannel("cue", 1, isFiltered: false).Play(beep);

        // Quiet enough that the limiter never turns the sum down.
        Start(heldMix, held, 1, 0).Volume = 0.5f;
        Start(streamedMix, streamed, 1, 0).Volume = 0.5f;
        Settle();

        var read = ClipStream.Read;
        using var release = new ManualResetEventSlim();
        ClipStream.Read = (file, into, offset) =>
        {
            release.Wait();
            return read(file, into, offset);
        };
        try
        {
            // Two seconds, past the second read ahead: a mix that read the file itself would wait here for good.
            var (before, cueAlone) = (Mix(heldMix, 2 * Mixer.SampleRate), Mix(cueMix, 2 * Mixer.SampleRate));
            var after = new Vector2[2 * Mixer.SampleRate];
            long allocated = -1;
            var mix = new Thread(() =>
            {
                // A thread's first wait for a lock sets up its waiting on the heap, once: the game's mix thread did so long
                // ago, and this one does it here, so that the reader taking the gate between two blocks costs nothing.
                lock (streamedMix.Gate) { }
                long start = GC.GetAllocatedBytesForCurrentThread();
                streamedMix.Render(MemoryMarshal.Cast<Vector2, float>(after.AsSpan()));
                allocated = GC.GetAllocatedBytesForCurrentThread() - start;
            });
            lock (streamedMix.Gate)
            {
                mix.Start();
                SpinWait.SpinUntil(() => mix.ThreadState.HasFlag(ThreadState.WaitSleepJoin), TimeSpan.FromSeconds(5));
            }
            Assert.True(mix.Join(TimeSpan.FromSeconds(20)), "The mix waited on a read of the file.");
            Assert.Equal(0, allocated);

            // The second read ahead plays as it would; then the cue is heard alone, on time.
            Assert.Equal(before[..(Mixer.SampleRate - 1)], after[..(Mixer.SampleRate - 1)]);
            Assert.Equal(cueAlone[(Mixer.SampleRate + 1)..], after[(Mixer.SampleRate + 1)..]);

            // Once the disk answers, the clip comes back at the place it has got to.
            release.Set();
            Settle();
            Assert.Equal(Mix(heldMix, BlockFrames), Mix(streamedMix, BlockFrames));
        }
        finally
        {
            release.Set();
            ClipStream.Read = read;
        }
    }

    /// <summary>The same noise, held in memory and in a file to be played from.</summary>
    private (SoundClip Held, SoundClip Streamed) Clips(bool isStereo)
    {
        var held = new SoundClip("held", Seconds, isStereo);
        var random = new Random(7);
        held.Samples = [.. Enumerable.Range(0, held.SampleCount).Select(_ => (short)random.Next(short.MinValue, short.MaxValue + 1))];
        string path = Path.Combine(_folder.Path, $"streamed-{isStereo}.pcm");
        File.WriteAllBytes(path, MemoryMarshal.AsBytes(held.Resident.AsSpan()));
        return (held, new SoundClip("streamed", Seconds, isStereo) { StreamPath = path });
    }

    private static SoundChannel Start(Mixer mixer, SoundClip clip, float pitch, float from)
    {
        var channel = mixer.AddChannel("music", 0, isFiltered: false);
        (channel.Loops, channel.Pitch, channel.Volume, channel.Pan) = (true, pitch, 0.9f, -0.3f);
        channel.Play(clip, from);
        return channel;
    }

    private static void Settle() => Assert.True(ReadAhead.Settle(TimeSpan.FromSeconds(20)), "The sound's files were not read ahead.");

    private static Vector2[] Mix(Mixer mixer, int frames)
    {
        var mix = new Vector2[frames];
        mixer.Render(MemoryMarshal.Cast<Vector2, float>(mix.AsSpan()));
        return mix;
    }
}
