using Vraskmoor.Engine.Audio.Synthesis;
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Audio;

public sealed class SoundBankTests
{
    [Theory]
    [InlineData("sine")]
    [InlineData("saw")]
    [InlineData("pluck")]
    public void A_score_is_played_in_tune_and_in_time(string wave)
    {
        var bank = Bank($"tempo 120\ninstrument voice\n {wave} sustain decay=0.01\nsound s length=1.5\n play voice | A3 - C#5");
        Assert.Null(bank.Variants("s")[0].Samples);
        bank.Render(cacheFolder: null);
        short[] samples = bank.Variants("s")[0].Samples!;

        Assert.Equal(220, Pitch(samples.AsSpan(4000, 8000), around: 220), 1.0);
        Assert.All(samples[30000..44000], sample => Assert.InRange(sample, -2, 2));
        Assert.Equal(554.4, Pitch(samples.AsSpan(48000, 8000), around: 554), 1.5);
    }

    [Theory]
    [InlineData("sine decoy=1", "decoy")]
    [InlineData("sine pitch=loud", "loud")]
    [InlineData("kazoo", "kazoo")]
    [InlineData("play s", "'s'")]
    [InlineData("play voice | H4", "H4")]
    [InlineData("play voice | D4*2\n | D4", "bar")]
    public void A_faulty_recipe_is_refused_with_its_line(string line, string complaint)
    {
        var fault = Assert.Throws<FormatException>(() => Bank($"instrument voice\n sine\nsound s length=1\n {line}"));

        Assert.StartsWith("test.sounds:4:", fault.Message);
        Assert.Contains(complaint, fault.Message);
    }

    [Fact]
    public void The_cache_is_used_until_it_is_damaged_or_the_recipe_changes()
    {
        using var folder = new TempFolder();
        short[] rendered = Render("noise");
        File.WriteAllBytes(CachedFile(), new byte[2 * rendered.Length]);
        Assert.Equal(new short[rendered.Length], Render("noise"));

        File.WriteAllBytes(CachedFile(), [1, 2, 3]);
        Assert.Equal(rendered, Render("noise"));
        Assert.NotEqual(rendered, Render("sine"));
        CachedFile();

        string CachedFile() => Assert.Single(Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));

        short[] Render(string layer)
        {
            var bank = Bank($"sound s length=0.1\n {layer}");
            bank.Render(folder.Path);
            return bank.Variants("s")[0].Samples!;
        }
    }

    [Fact]
    public void With_a_cache_a_clip_is_read_into_memory_when_played_and_the_least_lately_played_leave_it_first()
    {
        using var folder = new TempFolder();
        string[] names = ["s1", "s2", "s3", "s4"];
        var bank = Bank(string.Concat(names.Select(name => $"sound {name} length=0.2\n sine\n")));
        bank.Render(folder.Path);
        Assert.Equal(0, bank.SampleBytes);

        var budget = SampleKeeper.Budget;
        SampleKeeper.Budget = 2L * 2 * bank.Variants("s1")[0].SampleCount;
        try
        {
            var mixer = new Mixer();
            var (looping, oneShots) = (mixer.AddChannel("loop", 0, isFiltered: false), mixer.AddChannel("shots", 1, isFiltered: false));
            looping.Loops = true;
            looping.Play(bank.Variants("s1")[0]);
            foreach (string name in names[1..]) oneShots.Play(bank.Variants(name)[0]);

            // Two clips fit: the one that plays on and the one played last.
            Assert.Equal([true, false, false, true], names.Select(name => bank.Variants(name)[0].Resident is not null));
            Assert.Equal(Render(), bank.Variants("s2")[0].Samples);
        }
        finally
        {
            SampleKeeper.Budget = budget;
        }

        static short[] Render()
        {
            var alone = Bank("sound s2 length=0.2\n sine\n");
            alone.Render(cacheFolder: null);
            return alone.Variants("s2")[0].Samples!;
        }
    }

    [Fact]
    public void A_clip_rendered_into_the_cache_takes_nothing_of_its_own_from_the_heap_and_is_read_again_from_there()
    {
        using var folder = new TempFolder();
        var recipes = new RecipeReader("test.sounds", """
            sound a length=1 stereo reverb=0.2:0.3
             noise
            sound b length=1 stereo
             saw decay=0.2
            sound c length=0.5
             sine
            """).Read().ToArray();
        var (cache, tape) = (new SampleCache(folder.Path), new Tape());
        foreach (var recipe in recipes) cache.Fill(recipe, 0, tape, out _);

        // Again, on a tape that has room for the longest, as a render of the whole bank goes on.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var recipe in recipes) cache.Fill(recipe, 0, tape, out _);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The clips' samples are 397 kB, the shortest's 44 kB; what is left is the reverb's lines (59 kB), and the files'
        // names and handles.
        Assert.InRange(allocated, 0, 100 << 10);
        Assert.All(recipes, recipe =>
        {
            Assert.NotNull(cache.Find(recipe, 0, out var reread));
            Assert.Equal(recipe.Render(0), reread());
        });
    }

    /// <summary>
    /// A fresh tape's first clip takes room for its frames and nothing beside them for its samples, which are written over
    /// the frames already read: a second buffer of samples would be half the frames' size again.
    /// </summary>
    [Fact]
    public void A_first_clip_on_a_fresh_tape_writes_its_samples_over_its_frames()
    {
        using var folder = new TempFolder();
        var recipe = new RecipeReader("test.sounds", "sound long length=4 stereo\n saw decay=0.5\n").Read().Single();
        var cache = new SampleCache(folder.Path);
        cache.Fill(recipe, 0, new Tape(), out _);

        long before = GC.GetAllocatedBytesForCurrentThread();
        cache.Fill(recipe, 0, new Tape(), out _);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        long frames = 4L * Mixer.SampleRate * 8;
        Assert.InRange(allocated, frames, frames + frames / 4);
        Assert.NotNull(cache.Find(recipe, 0, out var reread));
        Assert.Equal(recipe.Render(0), reread());
    }

    /// <summary>
    /// A first launch renders what the cache lacks once the launch has ended; a later one finds what is there at once and
    /// renders again what is damaged or gone. Either way every clip ends up playable, with the samples of a fresh render.
    /// </summary>
    [Fact]
    public async Task Clips_missing_from_the_cache_are_rendered_once_the_launch_has_ended_and_every_clip_ends_up_playable()
    {
        using var folder = new TempFolder();
        const string Recipes = "sound long length=16 loop\n sine\nsound shot length=0.2\n saw decay=0.1\nsound tap length=0.1\n noise\n";
        var fresh = Bank(Recipes);
        fresh.Render(cacheFolder: null);
        string[] names = ["long", "shot", "tap"];

        // A first launch: nothing in the cache, and a cue played before the render, which plays silence until then.
        var first = Bank(Recipes);
        var launch = new TaskCompletionSource();
        var render = first.Render(folder.Path, launch.Task);
        first.Variants("shot")[0].LastPlayed = 1;
        Assert.False(render.IsCompleted);
        Assert.All(names, name => Assert.Null(first.Variants(name)[0].Samples));
        Assert.Empty(Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));

        launch.SetResult();
        await render;
        Assert.Equal(fresh.Variants("shot")[0].Samples, first.Variants("shot")[0].Resident);
        Assert.Null(first.Variants("tap")[0].Resident);
        Assert.NotNull(first.Variants("long")[0].StreamPath);
        AllPlayable(first);

        // A later launch on a cache with one file cut short and one gone.
        string[] files = Directory.GetFiles(folder.Path, "*.pcm", SearchOption.AllDirectories).Order().ToArray();
        string Cached(string name) => files.Single(file => Path.GetFileName(file).StartsWith(name + "-", StringComparison.Ordinal));
        File.WriteAllBytes(Cached("shot"), [1, 2, 3]);
        File.Delete(Cached("tap"));
        var later = Bank(Recipes);
        var laterLaunch = new TaskCompletionSource();
        render = later.Render(folder.Path, laterLaunch.Task);
        Assert.Equal(Cached("long"), later.Variants("long")[0].StreamPath);
        Assert.Null(later.Variants("shot")[0].Samples);

        laterLaunch.SetResult();
        await render;
        AllPlayable(later);
        Assert.Equal(files, Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories).Order());

        void AllPlayable(SoundBank bank) => Assert.All(names, name =>
            Assert.Equal(fresh.Variants(name)[0].Samples, bank.Variants(name)[0].Samples));
    }

    [Fact]
    public void A_render_into_the_cache_leaves_nothing_behind_on_the_heap()
    {
        using var folder = new TempFolder();
        var bank = Bank("sound s length=6 stereo\n noise sustain decay=0.1");
        Bank("sound warm length=0.1\n noise").Render(folder.Path);
        long before = GC.GetTotalMemory(forceFullCollection: true);
        bank.Render(folder.Path);

        // The render works in some 5 MB, none of which may stay with the threads that did it.
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - before, long.MinValue, 1L << 20);
        Assert.Equal(0, bank.SampleBytes);
    }

    /// <summary>A render of the whole bank passes one tape from clip to clip, so nothing of one may reach the next.</summary>
    [Fact]
    public void A_clip_rendered_on_a_used_tape_is_the_same_as_on_a_new_one()
    {
        var recipes = new RecipeReader("test.sounds", """
            sound long length=0.5 loop stereo reverb=0.3:0.4
             noise
            sound short length=0.2 reverb=0.2:0.3
             saw low=900 decay=0.1
            """).Read().ToDictionary(recipe => recipe.Name);
        var tape = new Tape();
        recipes["long"].Render(0, tape);

        Assert.Equal(recipes["short"].Render(0), recipes["short"].Render(0, tape));
        Assert.Equal(recipes["long"].Render(0), recipes["long"].Render(0, tape));
    }

    [Fact]
    public void Every_clip_of_the_game_is_audible_with_headroom_and_without_a_click()
    {
        var bank = SoundBank.Shared;
        bank.Render(cacheFolder: null);

        Assert.NotEmpty(bank.Names);
        Assert.All(bank.Names, name => Assert.All(bank.Variants(name), clip =>
        {
            short[] samples = clip.Samples!;
            int stride = clip.IsStereo ? 2 : 1;
            Assert.InRange(samples.Max(sample => Math.Abs(sample / 32768f)), 0.15f, 0.81f);
            if (bank.IsLoop(name))
            {
                // The step across the seam is like those just before and after it.
                int nearby = Enumerable.Range(1, 200).Max(i => Math.Max(Step(i * stride), Step(samples.Length - i * stride)));
                Assert.InRange(Math.Abs(samples[0] - samples[^stride]), 0, 1.2 * nearby);
            }
            else
            {
                Assert.Equal((0, 0), (samples[0], samples[^1]));
            }

            int Step(int at) => Math.Abs(samples[at] - samples[at - stride]);
        }));
    }

    private static SoundBank Bank(string text) => new(new Dictionary<string, string> { ["test.sounds"] = text });

    /// <summary>The strongest frequency within a semitone.</summary>
    private static double Pitch(ReadOnlySpan<short> samples, double around)
    {
        (double Hertz, double Strength) best = default;
        for (double hertz = around * 0.94; hertz < around * 1.06; hertz += 0.5)
        {
            Complex sum = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                sum += Complex.FromPolarCoordinates(samples[i], Math.Tau * hertz * i / Mixer.SampleRate);
            }
            if (sum.Magnitude > best.Strength) best = (hertz, sum.Magnitude);
        }
        return best.Hertz;
    }
}
