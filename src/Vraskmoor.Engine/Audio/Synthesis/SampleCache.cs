using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>Keeps rendered clips between runs. It only saves time, so a file that fails is passed over.</summary>
internal sealed class SampleCache(string folder)
{
    private readonly ConcurrentDictionary<string, bool> _inUse = [];

    /// <summary>
    /// Makes sure that the cache holds the clip, rendering it if it does not, and answers how to read it from there;
    /// a file that is gone by then is rendered again.
    /// </summary>
    /// <returns>The samples when they had to be rendered now; null when the cache held them already.</returns>
    /// <param name="tape">Renders it, if it must be.</param>
    /// <param name="file">The clip's file, once it is there; null when it could not be written.</param>
    public short[]? Ensure(SoundRecipe recipe, int variant, Tape tape, out Func<short[]?> reread, out string? file)
    {
        var clip = recipe.Clips[variant];
        string path = Path.Combine(folder, $"{clip.Name}-{Fingerprint(recipe)}.pcm");
        _inUse[path] = true;
        reread = ReaderOf(path, recipe, variant);
        bool held = false;
        Try(() => held = IsHeld(path, clip.SampleCount));
        file = held ? path : null;
        if (held) return null;

        short[] samples = recipe.Render(variant, tape);
        bool written = false;
        Try(() =>
        {
            Write(path, samples);
            written = true;
        });
        file = written ? path : null;
        return samples;
    }

    /// <summary>
    /// Made apart from <see cref="Ensure"/>, since the clip keeps it for good: a lambda made beside the one that writes the
    /// samples would share its closure, and so keep every rendered clip's samples in memory.
    /// </summary>
    private static Func<short[]?> ReaderOf(string path, SoundRecipe recipe, int variant) => () =>
    {
        short[]? again = null;
        Try(() => again = Read(path, recipe.Clips[variant].SampleCount));
        return again ?? recipe.Render(variant);
    };

    /// <summary>Deletes what earlier recipes left behind.</summary>
    public void DropUnused() => Try(() =>
    {
        foreach (string path in Directory.GetFiles(folder, "*.pcm*").Except(_inUse.Keys)) File.Delete(path);
    });

    /// <summary>Changes with the recipe, and with the build of the synthesiser.</summary>
    private static string Fingerprint(SoundRecipe recipe)
    {
        byte[] text = Encoding.UTF8.GetBytes(typeof(SampleCache).Module.ModuleVersionId + recipe.Source);
        return Convert.ToHexStringLower(SHA256.HashData(text), 0, 8);
    }

    private static bool IsHeld(string path, int count) => File.Exists(path) && new FileInfo(path).Length == count * sizeof(short);

    private static short[]? Read(string path, int count)
    {
        if (!File.Exists(path)) return null;
        using var file = File.OpenRead(path);
        if (file.Length != count * sizeof(short)) return null;
        short[] samples = new short[count];
        file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        return samples;
    }

    private static void Try(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SampleCache] {exception.Message}");
        }
    }

    private void Write(string path, short[] samples)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path + ".new", MemoryMarshal.AsBytes(samples.AsSpan()));
        File.Move(path + ".new", path, overwrite: true);
    }
}
