namespace Vraskmoor.Benchmarks;

/// <summary>Prints figures as <c>key=value</c> lines.</summary>
internal static class Report
{
    public static void Value(string key, double value) => Console.WriteLine(FormattableString.Invariant($"{key}={value:0.###}"));

    /// <summary>A time, both in milliseconds and in yardsticks.</summary>
    public static void Time(string key, double milliseconds)
    {
        Value($"{key}_ms", milliseconds);
        Value($"{key}_yardsticks", milliseconds / Yardstick.Milliseconds);
    }
}
