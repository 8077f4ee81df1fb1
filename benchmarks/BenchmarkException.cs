namespace Vraskmoor.Benchmarks;

/// <summary>A benchmark was asked for wrongly, or its figures would mean nothing.</summary>
internal sealed class BenchmarkException(string message) : Exception(message);
