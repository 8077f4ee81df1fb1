namespace Vraskmoor.Benchmarks;

/// <summary>What follows a command's name.</summary>
internal sealed class Arguments(string[] words)
{
    /// <summary>Whether the option is given, anywhere among the words.</summary>
    public bool Has(string option) => words.Contains(option);

    /// <summary>The word at the place among those that are not options, if there is one.</summary>
    public string? Word(int position) => words.Where(word => !word.StartsWith("--", StringComparison.Ordinal)).ElementAtOrDefault(position);

    public int Count(int position, int fallback)
    {
        if (position >= words.Length) return fallback;
        return int.TryParse(words[position], out int count) && count > 0
            ? count
            : throw new BenchmarkException($"'{words[position]}' is not a whole number above zero.");
    }
}
