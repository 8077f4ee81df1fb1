namespace Vraskmoor.Benchmarks;

/// <summary>One benchmark, as the command line names it.</summary>
internal sealed record Command(string Name, string Usage, string Summary, Action<Arguments> Run);
