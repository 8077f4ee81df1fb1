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
    public void Render(string? cacheFolder)
    {
        long start = Stopwatch.GetTimestamp();
        int rendered = 0;
        var cache = cacheFolder is null ? null : new SampleCache(Path.Combine(cacheFolder, "sounds"));

        // The longest start first, so that the many short ones are done alongside them.
        var longestFirst = _recipes.Values.OrderByDescending(recipe => recipe.Clips[0].SampleCount);
        var halfTheCores = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(Environment.ProcessorCount / 2, 1) };
        // A tape for each thread at work, used again for recipe after recipe, and let go of with the render.
        // A stack rather than a bag, since a bag's lists stay with the threads that used it.
        Stack<Tape> tapes = [];
        Parallel.ForEach(Partitioner.Create(longestFirst, EnumerablePartitionerOptions.NoBuffering), halfTheCores, recipe =>
        {
            Tape? idle;
            lock (tapes) tapes.TryPop(out idle);
            var tape = idle ?? new Tape();
            foreach (var (variant, clip) in recipe.Clips.Index())
            {
                if (cache is null)
                {
                    clip.Samples ??= recipe.Render(variant, tape);
                    Interlocked.Increment(ref rendered);
                    continue;
                }

                // In this order, so that a clip started meanwhile either reads its samples itself or is given them here.
                var samples = cache.Ensure(recipe, variant, tape, out var reread, out string? file);
                if (samples is not null) Interlocked.Increment(ref rendered);
                clip.Store = reread;
                // A long clip plays from its file, even one started meanwhile: its channel opens the file when it comes.
                if (clip.IsLong && file is not null && clip.Resident is null)
                {
                    clip.StreamPath = file;
                    continue;
                }
                if (clip.LastPlayed == 0) continue;
                clip.Samples ??= samples ?? reread();
                SampleKeeper.Keep(clip);
            }
            lock (tapes) tapes.Push(tape);
        });
        cache?.DropUnused();

        // What the render used is garbage now, and the collector would give it back to the system only slowly.
        tapes.Clear();
        if (rendered > 0) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        int clips = _recipes.Values.Sum(recipe => recipe.Clips.Length);
        Log.Info($"[Audio] Sounds ready: {rendered} of {clips} clips rendered, in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    private SoundRecipe Recipe(string name) =>
        _recipes.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"No sound is named '{name}'.");
}
