namespace Vraskmoor.Benchmarks;

/// <summary>What follows a command's name.</summary>
internal sealed class Arguments(string[] words)
{
    public int Count(int position, int fallback)
    {
        if (position >= words.Length) return fallback;
        return int.TryParse(words[position], out int count) && count > 0
            ? count
            : throw new BenchmarkException($"'{words[position]}' is not a whole number above zero.");
    }
}
