using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>Keeps rendered clips between runs. It only saves time, so a file that fails is passed over.</summary>
internal sealed class SampleCache(string folder)
{
    private readonly ConcurrentDictionary<string, bool> _inUse = [];

    /// <summary>The clip's file when the cache holds it whole, and how to read it again from there.</summary>
    /// <param name="reread">Reads the file, or renders the clip afresh once the file fails.</param>
    public string? Find(SoundRecipe recipe, int variant, out Func<short[]?> reread)
    {
        string path = PathOf(recipe, variant);
        _inUse[path] = true;
        reread = ReaderOf(path, recipe, variant);
        bool held = false;
        Try(() => held = IsHeld(path, recipe.Clips[variant].SampleCount));
        return held ? path : null;
    }

    /// <summary>
    /// Renders the clip on the tape and writes it into the cache. The samples stay on the tape, whose room serves clip
    /// after clip, so that a render of the whole bank allocates nothing for them.
    /// </summary>
    /// <param name="file">The clip's file; null when it could not be written.</param>
    public ReadOnlySpan<short> Fill(SoundRecipe recipe, int variant, Tape tape, out string? file)
    {
        string path = PathOf(recipe, variant);
        _inUse[path] = true;
        var samples = recipe.RenderOnTape(variant, tape);
        file = path;
        try
        {
            Write(path, samples);
        }
        catch (Exception exception) when (IsFileFault(exception))
        {
            Log.Warning($"[SampleCache] {exception.Message}");
            file = null;
        }
        return samples;
    }

    /// <summary>
    /// Made in a method of its own, since the clip keeps it for good: a lambda made beside another in one method shares its
    /// closure, and would keep whatever that one holds.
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
        catch (Exception exception) when (IsFileFault(exception))
        {
            Log.Warning($"[SampleCache] {exception.Message}");
        }
    }

    private static bool IsFileFault(Exception exception) => exception is IOException or UnauthorizedAccessException;

    private string PathOf(SoundRecipe recipe, int variant) =>
        Path.Combine(folder, $"{recipe.Clips[variant].Name}-{Fingerprint(recipe)}.pcm");

    private void Write(string path, ReadOnlySpan<short> samples)
    {
        Directory.CreateDirectory(folder);
        using (var file = File.Create(path + ".new", bufferSize: 0)) file.Write(MemoryMarshal.AsBytes(samples));
        File.Move(path + ".new", path, overwrite: true);
    }
}
