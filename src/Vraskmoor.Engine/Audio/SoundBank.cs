using System.Collections.Concurrent;
using System.Diagnostics;
using Vraskmoor.Engine.Audio.Synthesis;

namespace Vraskmoor.Engine.Audio;

/// <summary>Sounds by name. Their clips can be played at once, but hold no samples until an output has them rendered.</summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> FromAssets =
        new(() => new SoundBank(Assets.List("sounds", "*.sounds").ToDictionary(path => path, Assets.ReadText)));

    private readonly Dictionary<string, SoundRecipe> _recipes;

    /// <param name="files">The texts of recipe files by their paths.</param>
    public SoundBank(IReadOnlyDictionary<string, string> files) =>
        _recipes = files.SelectMany(file => new RecipeReader(file.Key, file.Value).Read()).ToDictionary(recipe => recipe.Name);

    /// <summary>The recipes under <c>assets/sounds</c>.</summary>
    public static SoundBank Shared => FromAssets.Value;

    public IEnumerable<string> Names => _recipes.Keys;

    public IReadOnlyList<SoundClip> Variants(string name) => Recipe(name).Clips;

    public bool IsLoop(string name) => Recipe(name).Loops;

    /// <summary>What the rendered samples take in memory.</summary>
    public long SampleBytes => _recipes.Values.Sum(recipe => recipe.Clips.Sum(clip => 2L * (clip.Resident?.Length ?? 0)));

    /// <summary>
    /// Gives every clip its samples. Takes seconds without a filled cache, so keep it off the main thread. With a cache, a
    /// clip that has not been played yet keeps them there, and reads them when it is played; a long one is played from
    /// there a little at a time.
    /// </summary>
    public void Render(string? cacheFolder) => Render(cacheFolder, Task.CompletedTask).GetAwaiter().GetResult();

    /// <inheritdoc cref="Render(string?)"/>
    /// <param name="renderAfter">
    /// What the render of the clips that the cache lacks waits for, since it takes half the cores for seconds; the clips
    /// that the cache holds are ready before, at once.
    /// </param>
    public async Task Render(string? cacheFolder, Task renderAfter)
    {
        long start = Stopwatch.GetTimestamp();
        var cache = cacheFolder is null ? null : new SampleCache(Path.Combine(cacheFolder, "sounds"));
        List<(SoundRecipe Recipe, int Variant, Func<short[]?>? Reread)> missing = [];
        foreach (var recipe in _recipes.Values)
        {
            foreach (var (variant, clip) in recipe.Clips.Index())
            {
                if (cache is null) missing.Add((recipe, variant, null));
                else if (cache.Find(recipe, variant, out var reread) is { } file) Settle(clip, reread, file, []);
                else missing.Add((recipe, variant, reread));
            }
        }
        cache?.DropUnused();

        if (missing.Count > 0)
        {
            await Task.WhenAny(renderAfter).ConfigureAwait(false);
            start = Stopwatch.GetTimestamp();
            RenderMissing(missing, cache);

            // What the render used is garbage now, and the collector would give it back to the system only slowly.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        int clips = _recipes.Values.Sum(recipe => recipe.Clips.Length);
        Log.Info($"[Audio] Sounds ready: {missing.Count} of {clips} clips rendered, in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms, all at {StartupPhases.SinceStart:0} ms");
    }

    private static void RenderMissing(List<(SoundRecipe Recipe, int Variant, Func<short[]?>? Reread)> missing, SampleCache? cache)
    {
        // The longest start first, so that the many short ones are done alongside them.
        var longestFirst = missing.GroupBy(clip => clip.Recipe).OrderByDescending(recipe => recipe.Key.Clips[0].SampleCount);
        var halfTheCores = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(Environment.ProcessorCount / 2, 1) };

        // A tape for each thread at work, used again for clip after clip, and let go of with the render: a clip rendered
        // into the cache takes nothing of its own from the heap. A stack rather than a bag, since a bag's lists stay with
        // the threads that used it.
        Stack<Tape> tapes = [];
        Parallel.ForEach(Partitioner.Create(longestFirst, EnumerablePartitionerOptions.NoBuffering), halfTheCores, recipe =>
        {
            Tape? idle;
            lock (tapes) tapes.TryPop(out idle);
            var tape = idle ?? new Tape();
            foreach (var (_, variant, reread) in recipe)
            {
                var clip = recipe.Key.Clips[variant];
                if (cache is null || reread is null)
                {
                    clip.Samples ??= recipe.Key.Render(variant, tape);
                    continue;
                }
                var samples = cache.Fill(recipe.Key, variant, tape, out string? file);
                Settle(clip, reread, file, samples);
            }
            lock (tapes) tapes.Push(tape);
        });
    }

    /// <summary>
    /// Tells a clip where its samples are. In this order, so that a clip started meanwhile either reads its samples itself
    /// or is given them here.
    /// </summary>
    /// <param name="file">Its file in the cache; null when it could not be written.</param>
    /// <param name="rendered">Its samples when it was rendered now; empty when the cache held them.</param>
    private static void Settle(SoundClip clip, Func<short[]?> reread, string? file, ReadOnlySpan<short> rendered)
    {
        clip.Store = reread;

        // A long clip plays from its file, even one started meanwhile: its channel opens the file when it comes.
        if (clip.IsLong && file is not null && clip.Resident is null)
        {
            clip.StreamPath = file;
            ReadAhead.Wake();
            return;
        }
        if (clip.LastPlayed == 0) return;
        if (clip.Resident is null) clip.Samples = rendered.IsEmpty ? reread() : rendered.ToArray();
        SampleKeeper.Keep(clip);
    }

    private SoundRecipe Recipe(string name) =>
        _recipes.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"No sound is named '{name}'.");
}
